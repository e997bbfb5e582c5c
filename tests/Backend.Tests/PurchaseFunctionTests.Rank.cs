using Backend.Functions;
using Backend.Rules;

namespace Backend.Tests;

// The rank snapshots: best score first, ties by the earlier write, a score the stored state does not
// back left out; only the back end builds them.
public sealed partial class PurchaseFunctionTests
{
    void ChapterEntry(string uid, object score, long timestamp, int bestChapter)
    {
        StoreRank("_SCORE_/3/_SCORE_CHAPTER_/" + uid, new Dictionary<string, object>
        {
            ["uid"] = uid, ["nickname"] = "n_" + uid, ["score"] = score, ["chapter"] = score, ["timestamp"] = timestamp,
        });
        Store($"_USERDATA_/{uid}/3/_DATA_/{EndStageRules.HighChapter}", bestChapter);
    }

    [Fact]
    public async Task The_chapter_board_ranks_the_stored_chapters_and_only_the_back_end_builds_it()
    {
        ChapterEntry(Uid, 14, 200, 14);
        ChapterEntry("u2", 14.0, 100, 20);
        ChapterEntry("u3", 30, 50, 12);      // above its stored best chapter: left out
        ChapterEntry("u4", 0, 10, 5);        // no score yet
        StoreRank("_SCORE_/3/_SCORE_CHAPTER_/junk", "not an entry");
        StoreRank("_SCORE_/3/_SCORE_TOTALPOWER_/u3/score", 5000);

        var refused = await Call("BuildRank", new() { ["uid"] = Uid, ["server"] = "3" });
        Assert.Equal(0, Success(refused));
        Assert.Null(PeekRank("_RANK_/3/_RANK_CHAPTER_"));

        var built = await _backend.Functions.InvokeAsync("BuildRank", new Dictionary<string, string> { ["server"] = "3" }, Caller.Server);
        Assert.Equal((1, 3), (Success(built), (int)built.Body["places"]));
        Assert.Equal(("u2", Uid, null), ((string)PeekRank("_RANK_/3/_RANK_CHAPTER_/0/uid"), (string)PeekRank("_RANK_/3/_RANK_CHAPTER_/1/uid"),
            PeekRank("_RANK_/3/_RANK_CHAPTER_/2")));
        Assert.Equal("n_u2", PeekRank("_RANK_/3/_RANK_CHAPTER_/0/nickname"));
        // the other boards take the uploaded value as it stands
        Assert.Equal(("u3", 5000L), ((string)PeekRank("_RANK_/3/_RANK_TOTALPOWER_/0/uid"), (long)PeekRank("_RANK_/3/_RANK_TOTALPOWER_/0/score")));
    }
}
