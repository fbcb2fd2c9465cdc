using Platform.Core;
using Platform.Firebase;
using Vanto.FirebaseLib.FCM;

namespace Vanto.Common;

/// <summary>
/// What the parents' corner tells about the data this game keeps on the computer and what it
/// sends, to whom and why, in plain words; and "forget this computer", which erases the
/// identifiers and the usage events and makes new ones, leaving the rooms and photos alone.
/// </summary>
[Needs(typeof(FirebaseMessageManager))]
public static class KeptAndSent
{
    public const string Title = "What this game keeps and sends";

    public const string Kept =
        "- The rooms your child made: the save file.\n" +
        "- Photos of finished rooms, in the photos folder.\n" +
        "- An install identifier: a random number made for this game on this computer. It names no one.\n" +
        "- A messaging token: a random code our house-advert server can address messages to.\n" +
        "- Usage events: screens, rooms started and finished, adverts shown and tapped.\n" +
        "Your child is never asked for a name, an e-mail address or a birthday, and nothing typed, " +
        "said or drawn leaves the game.\n" +
        "To erase: \"Forget this computer\" below erases the identifier, the tokens and the usage events; " +
        "deleting the game's folder (where the save file is) erases everything. With \"Play without the internet\" on, nothing is sent.";

    /// <summary>What goes out, naming the studio's house-advert server and the place where country and region are looked up.</summary>
    public static string Sent(string houseAdServer, string locationLookup) =>
        "- Adverts: our ad network (AdMob) is asked for adverts for a child: not personalised, no advertising ID, rated G. " +
        "It sees this computer's internet address.\n" +
        "- Our own house-advert server (" + houseAdServer + "): the install identifier, the messaging token, country and region, " +
        "the kind of computer, its system and screen size, and the same placeholder e-mail, birth year and gender for every player; " +
        "to choose our own adverts and count what is shown and tapped. Their pictures and films come from the addresses it gives.\n" +
        "- Country and region: looked up from this computer's internet address at " + locationLookup + ", once a start, for the house adverts.\n" +
        "- Usage events: to our analytics (Firebase Analytics), to learn which parts of the game are played.\n" +
        "- Remote settings (Firebase Remote Config): asked how often adverts may come.\n" +
        "- The tokens come from Firebase Cloud Messaging and Firebase Installations.";

    public const string ForgetExplained =
        "The install identifier, the tokens and the usage events are erased, and new ones are made. The rooms and the photos stay as they are.";

    /// <summary>
    /// Erases the install identifier, the messaging and installation tokens and the usage events,
    /// and makes new ones; the save file is not touched. Null when all went well, or what could not be done.
    /// </summary>
    public static string? ForgetThisComputer()
    {
        var problems = new List<string>();
        if (!SystemInfo.RenewDeviceIdentifier()) problems.Add("the new install identifier could not be stored");
        if (!FirebaseAnalytics.ResetAnalyticsData()) problems.Add("the usage events could not be erased");
        _ = FirebaseInstallations.DefaultInstance.DeleteAsync();
        FirebaseMessageManager.Instance.RenewToken();
        Log.Info("This computer was forgotten: a new install identifier and new tokens, no usage events.");
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }
}
