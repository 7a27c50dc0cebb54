/*
 * Gathers the string ids by which pictures and sounds are named, so callers need not spell them
 * out. Picture ids have the form that Picture.Sprite takes, sound ids the form that
 * IAudioChannel.PlayOneShot takes. Fixed ids are constants; numbered ones are read from an array
 * by index or built from a number on request.
 */
namespace QuietClouds.Scene;

/// <summary>Picture ids the scene uses; the host's picture book draws each.</summary>
public static class Sprites
{
    /// <summary>
    /// The index is the number in the id: Exp[2] is "exp/2". Indexes run from 0 to 5 and any other
    /// throws. Readonly guards the array reference only, so an entry written here changes for every
    /// reader.
    /// </summary>
    public static readonly string[] Exp = { "exp/0", "exp/1", "exp/2", "exp/3", "exp/4", "exp/5" };
    /// <summary>
    /// Looked up by position as well, 0 to 10; an id inserted in the middle would shift those after
    /// it.
    /// </summary>
    public static readonly string[] Flags =
    {
        "flag/0", "flag/1", "flag/2", "flag/3", "flag/4", "flag/5", "flag/6", "flag/7", "flag/8", "flag/9", "flag/10",
    };
    public const string MusicOn = "music/on";
    public const string MusicOff = "music/off";
    public const string Background = "ui/background";
    public const string Panel = "ui/panel";
    public const string PanelDark = "ui/panel_dark";
    public const string Button = "ui/button";
    public const string ButtonRed = "ui/button_red";
    public const string ButtonRound = "ui/button_round";
    public const string BarBack = "ui/bar_back";
    public const string BarFill = "ui/bar_fill";
    public const string Slot = "ui/slot";
    public const string SlotFill = "ui/slot_fill";
    public const string SlotRing = "ui/slot_ring";
    public const string Card = "ui/card";
    public const string Close = "ui/close";
    public const string Header = "ui/header";
    public const string Divider = "ui/divider";
    public const string Cauldron = "ui/cauldron";
    /// <summary>The two layers of the cauldron's fire that flicker over its painted fire: the tongues and their heart.</summary>
    public const string CauldronFlame = "ui/cauldron_flame";
    public const string CauldronFlameHeart = "ui/cauldron_flame_heart";
    public const string IconStats = "icon/stats";
    public const string IconMissions = "icon/missions";
    public const string IconShop = "icon/shop";
    public const string IconBag = "icon/bag";
    public const string IconAlchemy = "icon/alchemy";
    public const string IconSettings = "icon/settings";
    public const string IconMoney = "icon/money";
    public const string IconPower = "icon/power";
    public const string IconSpirit = "icon/spirit";
    public const string IconLanguage = "icon/language";
    public const string IconChat = "icon/chat";
    public const string IconDeath = "icon/death";
    public const string IconVideo = "icon/video";
    public const string BoostSpirit = "boost/spirit";
    public const string BoostBattle = "boost/battle";
    public const string BoostX3 = "boost/x3";
    public const string IconHistory = "icon/history";
    /// <summary>The chart of past lives; <see cref="LifeChart.SpriteId"/> adds the history's version.</summary>
    public const string LifeChart = "chart/lives";
    public const string ChartKeyLatest = "chart/key/latest";
    public const string ChartKeyEarlier = "chart/key/earlier";

    /// <summary>
    /// The invariant culture keeps the id the same whatever the machine's language, as the ids are
    /// compared by ordinal. Item(12) gives "item/12", without padding or a range check. Each call
    /// builds a new string, yet Picture.Sprite compares the text, so setting the same id again
    /// causes no redraw.
    /// </summary>
    public static string Item(int id) => "item/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// The prefix keeps equal numbers apart: Pill(3) is "pill/3", Item(3) is "item/3".
    /// </summary>
    public static string Pill(int id) => "pill/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Sound ids: the ten effects and the music.</summary>
public static class Sounds
{
    public const string ChangeInv = "sfx/change_inv";
    public const string LevelUp = "sfx/level_up";
    public const string MissionStart = "sfx/mission_start";
    public const string MissionComplete = "sfx/mission_complete";
    public const string Purchase = "sfx/purchase";
    public const string UseItem = "sfx/use_item";
    public const string Click = "sfx/click";
    public const string Click2 = "sfx/click2";
    public const string Fail = "sfx/fail";
    public const string Success = "sfx/success";
    /// <summary>
    /// IAudioChannel.Play takes no clip, so unlike an effect's id this one cannot be passed when
    /// the music starts.
    /// </summary>
    public const string Music = "music/theme";
}
