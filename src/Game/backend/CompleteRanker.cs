namespace Game;

/// <summary>The first three players who completed a level of a leaderboard, by the time they did it.</summary>
public class CompleteRanker
{
    public const int PlaceCount = 3;
    /// <summary>The time of a place nobody holds; it sorts after every real one.</summary>
    public const long EmptyTimestamp = 2147483646;

    public string[] Uid = new string[PlaceCount];
    public string[] Nickname = new string[PlaceCount];
    public int[] ProfileImg = new int[PlaceCount];
    public int[] ProfileBg = new int[PlaceCount];
    public long[] Timestamp = new long[PlaceCount];

    public CompleteRanker() => Init("");

    /// <summary>Empty places show <paramref name="_empty"/> as their nickname.</summary>
    public CompleteRanker(string _empty) => Init(_empty);

    public void Init(string _empty)
    {
        for (int i = 0; i < PlaceCount; i++)
        {
            Uid[i] = "";
            Nickname[i] = _empty ?? "";
            ProfileImg[i] = 0;
            ProfileBg[i] = 0;
            Timestamp[i] = EmptyTimestamp;
        }
    }

    /// <summary>
    /// Each place in turn goes to the position given by how many other places are strictly earlier;
    /// the result is in ascending time (places with equal times may trade order).
    /// </summary>
    public void Sort()
    {
        for (int i = 0; i < PlaceCount; i++)
        {
            int j = 0;
            for (int k = 0; k < PlaceCount; k++)
                if (k != i && Timestamp[k] < Timestamp[i]) j++;
            if (j == i) continue;
            Swap(Uid, i, j);
            Swap(Nickname, i, j);
            Swap(ProfileImg, i, j);
            Swap(ProfileBg, i, j);
            Swap(Timestamp, i, j);
        }
    }

    public void Swap(string[] _array, int _num0, int _num1) => (_array[_num0], _array[_num1]) = (_array[_num1], _array[_num0]);
    public void Swap(int[] _array, int _num0, int _num1) => (_array[_num0], _array[_num1]) = (_array[_num1], _array[_num0]);
    public void Swap(long[] _array, int _num0, int _num1) => (_array[_num0], _array[_num1]) = (_array[_num1], _array[_num0]);
}
