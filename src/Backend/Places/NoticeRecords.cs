using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.NoticeRules;

namespace Backend.Places;

/// <summary>The notice gift's version check against the published app version the server keeps; the keys and the claim's shape are <see cref="NoticeRules"/>' in the rules library.</summary>
public static class NoticeRecords
{
    extension(NoticeRules)
    {
        /// <summary>The newest version the server knows: the larger of its recommended and limit versions.</summary>
        public static int CurrentVersion(DbNode settings) =>
            Math.Max(VersionValue(Functions.OptionFunctions.Text(settings.Child("recommendVersion"))), VersionValue(Functions.OptionFunctions.Text(settings.Child("limitVersion"))));

        /// <summary>Null when the claimed version is no newer than the server's current app version.</summary>
        public static async Task<string> CheckVersionAsync(DatabaseSession db, ChangeSet cs)
        {
            var settings = await db.GetAsync(DatabaseService.DefaultInstance, Functions.OptionFunctions.VersionSettingsPath).ConfigureAwait(false);
            int current = CurrentVersion(settings);
            if (current <= 0) return "the app version settings are missing.";
            return cs.Prices[0].Amount > current ? "the notice gift names a version newer than the server's." : null;
        }
    }
}
