namespace Game;

/// <summary>The scripted skill-card offers of the first chapters and how many attempts each chapter scripts.</summary>
public partial class TutorialSkillSettings
{
    public List<TutorialSkillOffer> Offers = new();
    /// <summary>Entry c - 1 is chapter c's attempt limit; 0 means "not set" (the offers decide).</summary>
    public List<int> ChapterAttemptLimits = new();

    public int GetAttemptLimit(int chapter)
    {
        int i = chapter - 1;
        if (ChapterAttemptLimits != null && i >= 0 && i < ChapterAttemptLimits.Count && ChapterAttemptLimits[i] > 0)
            return ChapterAttemptLimits[i];
        int max = 1;
        if (Offers != null)
            foreach (var offer in Offers)
                if (offer != null && offer.Chapter == chapter && offer.Attempt > max) max = offer.Attempt;
        return max;
    }

    /// <summary>Authoring: sets chapter's limit, growing the list with zeros ("not set") as needed.</summary>
    public void SetAttemptLimit(int chapter, int limit)
    {
        if (chapter < 1) return;
        ChapterAttemptLimits ??= new List<int>();
        while (ChapterAttemptLimits.Count < chapter) ChapterAttemptLimits.Add(0);
        ChapterAttemptLimits[chapter - 1] = limit;
    }
}
