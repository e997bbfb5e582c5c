namespace Game;

// Key enums of the secondary tables. PATH is no entry: it asks GetPath for the table's tag.

public enum SDATA
{
    PATH = -1,
    Text = 0,
    END = 10,
}
