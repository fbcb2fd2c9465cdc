/*
 * Supplies the fixed start of GAManager's ad event names: clicks are sent bare, the others gain
 * "_" and a position, so changing a value renames the event in Firebase.
 */
namespace Vanto.FirebaseLib.FA;

public sealed partial class GAManager
{
    /// <summary>The event families; the tracking methods compose the sent names from them.</summary>
    public static class EventName
    {
        public const string Interstitial_Pos = "inter_pos";
        public const string Interstitial_Show = "inter_show";
        public const string Interstitial_Click = "inter_click";
        public const string RewardVideo_Pos = "rv_display";
        public const string RewardVideo_Show = "rv_show";
        public const string RewardVideo_Click = "rv_click";
        public const string RewardInter_Pos = "ri_pos";
        /// <summary>
        /// Joined to the position alone, without the network part the other show events carry:
        /// "home" gives "ri_show_home".
        /// </summary>
        public const string RewardInter_Show = "ri_show";
    }
}
