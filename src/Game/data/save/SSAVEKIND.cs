namespace Game;

// Key enums of the secondary tables. PATH is no entry: it asks GetPath for the table's tag.

public enum SSAVEKIND
{
    PATH = -1,
    Data = 0,
    House = 1,
    None = 8,
    END = 8,
}
