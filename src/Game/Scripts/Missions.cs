using System.Globalization;
using QuietClouds.Platform;
using QuietClouds.Shared;

namespace QuietClouds.Scripts;

/// <summary>The fifteen timed missions: their tables, the board and the running mission.</summary>
public sealed class Missions
{
    public const int Rows = 5;
    public const int PictureSlots = 3;

    public float[] MissionDurations = new float[15];
    public int[] MissionRewards = new int[15];
    public float[] MissionReqs = new float[15];
    public int[] MissionsChances = new int[15];
    public int MissionsType;
    /// <summary>Runs after each run's pay-out with the special find's main item id and count (-1 and 0 when none).</summary>
    public Action<int, int>? RunEnded;
    public IdleTimers IT = null!;
    public PlayerInfo PI = null!;
    public ItemList IL = null!;
    public Inventory Inv = null!;
    public ButtonsActions Butt = null!;
    public Panel GridBlack = null!;
    public Panel GridMissions = null!;
    public Panel RewardPanel = null!;
    /// <summary>Keeps the find's card off the running mission's bar.</summary>
    internal QuietClouds.Scene.DialogSpot? RewardSpot;

    /// <summary>For the advert button's waiting look while no video is ready.</summary>
    public MyAds MyApp = null!;
    public IRandomSource Random = null!;

    // Row r of the board, set with the scene: its start handle, the texts, the Accept button and
    // the picture slots r * 3 + 0..2 of the possible finds.
    public ItemScript[] RowScripts = new ItemScript[Rows];
    public TextLabel[] NameTexts = new TextLabel[Rows];
    public TextLabel[] DurationCaptions = new TextLabel[Rows];
    public TextLabel[] DurationTexts = new TextLabel[Rows];
    public TextLabel[] RewardCaptions = new TextLabel[Rows];
    public TextLabel[] RewardTexts = new TextLabel[Rows];
    public TextLabel[] ReqCaptions = new TextLabel[Rows];
    public TextLabel[] ReqTexts = new TextLabel[Rows];
    public UiElement[] AcceptButtons = new UiElement[Rows];
    public TextLabel[] AcceptTexts = new TextLabel[Rows];
    public TextLabel[] ChanceCaptions = new TextLabel[Rows];
    public TextLabel[] ChanceTexts = new TextLabel[Rows];
    public UiElement[] RewardSlots = new UiElement[Rows * PictureSlots];
    public Picture[] RewardImages = new Picture[Rows * PictureSlots];
    public Picture[] RewardFrames = new Picture[Rows * PictureSlots];
    /// <summary>The frames of the three tab buttons, lit for the group shown.</summary>
    public Picture[] TabMarks = new Picture[3];

    // Row r of the overlay: the progress bar with its fill and days label, the x3 advert button,
    // the spare element and the Cancel button with its caption.
    public UiElement[] ProgressBars = new UiElement[Rows];
    public Picture[] ProgressFills = new Picture[Rows];
    public TextLabel[] ProgressTexts = new TextLabel[Rows];
    public Button[] AdButtons = new Button[Rows];
    /// <summary>The hourglass on an advert button while no video is ready.</summary>
    public UiElement[] AdWaitMarks = new UiElement[Rows];
    // the word a ready advert button shows, hidden while its waiting mark is
    public UiElement?[] AdReadyMarks = new UiElement?[Rows];
    public UiElement[] SpareElements = new UiElement[Rows];
    public UiElement[] CancelButtons = new UiElement[Rows];
    public TextLabel[] CancelTexts = new TextLabel[Rows];

    // The notice of a special find.
    public Picture RewardPanelImage = null!;
    public Picture RewardPanelFrame = null!;
    public TextLabel RewardPanelName = null!;
    public TextLabel RewardPanelCount = null!;

    private static readonly float[] Durations = { 7, 14, 30, 90, 365, 7, 14, 21, 28, 35, 7, 14, 28, 42, 84 };
    private static readonly int[] Rewards = { 1, 5, 50, 300, 6000, 5, 15, 55, 120, 220, 5, 25, 100, 250, 500 };
    private static readonly float[] Reqs = { 1, 50, 300, 3000, 30000, 100, 500, 2000, 10000, 50000, 100, 500, 5000, 30000, 100000 };
    private static readonly int[] Chances = { 15, 15, 15, 15, 10, 10, 25, 15, 15, 35, 10, 10, 10, 10, 10 };

    internal static int MissionCount => Durations.Length;
    /// <summary>The longest mission, in game days.</summary>
    internal static float LongestDays => Durations.Max();

    /// <summary>The items a mission's pictures announce: exactly what its special reward can give.</summary>
    internal static readonly int[][] MissionPictures =
    {
        [0, 10], [1, 11], [2, 12], [3, 13], [4, 14],
        [31, 34], [31, 34], [30, 31, 34], [32, 33, 30], [32, 33, 30],
        [20], [21], [22], [23], [24],
    };

    private static readonly Color4 PowerShort = new(0.7f, 0.12f, 0.08f, 1f);
    private static readonly Color4 PowerMet = new(0.23f, 0.15f, 0.09f, 1f);
    private static readonly Color4 SectTint = new(1f, 1f, 0.8f, 1f);
    private static readonly Color4 HerbTint = new(0.65f, 1f, 0.65f, 1f);
    private static readonly Color4 HuntTint = new(1f, 0.77f, 0.65f, 1f);

    public void LoadMissionsData()
    {
        Durations.CopyTo(MissionDurations, 0);
        Rewards.CopyTo(MissionRewards, 0);
        Reqs.CopyTo(MissionReqs, 0);
        Chances.CopyTo(MissionsChances, 0);
    }

    // a mission number from a save names one of the fifteen
    private int Running => Math.Clamp(IT.MissionType, 0, MissionDurations.Length - 1);

    /// <summary>
    /// The canvas box of the running mission's bar, with its days and buttons, while the board shows it, else null:
    /// a dialog keeps clear of it.
    /// </summary>
    public Rect? RunningBarBox()
    {
        for (int r = 0; r < Rows; r++)
            if (ProgressBars[r] is { } bar && bar.ActiveInHierarchy) return bar.CanvasBounds;
        return null;
    }

    /// <summary>The button in place of Accept while the combat power is short, and its words.</summary>
    public Button?[] LockedButtons = new Button?[Rows];
    public TextLabel?[] LockedTexts = new TextLabel?[Rows];
    /// <summary>Says why a mission cannot be taken yet.</summary>
    public Notice? Notice;

    /// <summary>Over each row dimmed while another mission runs: it says why.</summary>
    public Button?[] BusyButtons = new Button?[Rows];
    /// <summary>Over a board dimmed whole by a mission on another tab: why it is dimmed.</summary>
    public Panel? ElsewhereNote;

    /// <summary>A press on a row dimmed while a mission runs: one at a time, and how to take another.</summary>
    public void SayBusy()
    {
        if (Notice == null) return;
        Notice.Show(QuietClouds.Scene.Sprites.IconMissions, () => (LM.Word("Mission.BusyHint"), LM.Word("Mission.BusyText")));
        Butt.S_Click();
    }

    /// <summary>A press on a locked mission: the combat power it needs against the cultivator's.</summary>
    public void SayLocked(int row)
    {
        if (Notice == null || row < 0 || row >= Rows) return;
        int k = row + 5 * MissionsType;
        Notice.Show(QuietClouds.Scene.Sprites.IconPower, () => (LM.Word("Mission.LockedTitle"),
            LifeStory.Format(LM.Word("Mission.LockedText"), PI.Nambas(MissionReqs[k]), PI.Nambas(PI.BattlePower))));
        Butt.S_Fail();
    }

    public void ChangeMissionsType(int MT)
    {
        MissionsType = MT;
        LoadMissionsPanel();
    }

    /// <summary>The whole board: which missions the battle power allows, the overlay, then the texts.</summary>
    public void LoadMissionsPanel()
    {
        for (int r = 0; r < Rows; r++)
        {
            bool allowed = PI.BattlePower >= MissionReqs[r + 5 * MissionsType];
            AcceptButtons[r].SetActive(allowed);
            // in its place, what it lacks: pressed, it says so
            if (LockedButtons[r] is { } locked)
            {
                locked.SetActive(!allowed);
                if (!allowed) LockedTexts[r]!.Text = LifeStory.Format(LM.Word("Mission.Needs"), PI.Nambas(MissionReqs[r + 5 * MissionsType]));
            }
            ReqTexts[r].Color = allowed ? PowerMet : PowerShort;
        }
        CheckMission();
        LoadMissionsTexts();
    }

    /// <summary>
    /// After a language change: the words the open board wrote when it was laid out, with which rows are
    /// locked left as they were (they change only when the board is laid out again).
    /// </summary>
    public void RelabelBoard()
    {
        for (int r = 0; r < Rows; r++)
            if (LockedButtons[r] is { ActiveSelf: true })
                LockedTexts[r]!.Text = LifeStory.Format(LM.Word("Mission.Needs"), PI.Nambas(MissionReqs[r + 5 * MissionsType]));
        CheckMission();
    }

    /// <summary>Texts and reward pictures of the five rows for the group shown.</summary>
    public void LoadMissionsTexts()
    {
        Inventory.MarkTab(TabMarks, MissionsType);
        for (int r = 0; r < Rows; r++)
        {
            RowScripts[r].Itemid = r;
            DurationCaptions[r].Text = LM.UIText[4] ?? "";
            RewardCaptions[r].Text = LM.UIText[5] ?? "";
            ReqCaptions[r].Text = LM.UIText[6] ?? "";
            AcceptTexts[r].Text = LM.UIText[7] ?? "";
            ChanceCaptions[r].Text = LM.UIText[10] ?? "";
            for (int p = 0; p < PictureSlots; p++) RewardSlots[r * PictureSlots + p].SetActive(true);
        }
        for (int r = 0; r < Rows; r++)
        {
            int k = 5 * MissionsType + r;
            NameTexts[r].Text = LM.MissionsText[k] ?? "";
            DurationTexts[r].Text = Formats.Hash(MissionDurations[k]) + LM.MissionsText[25];
            RewardTexts[r].Text = Formats.Plain(MissionRewards[k]);
            ReqTexts[r].Text = Formats.Hash(MissionReqs[k]);
            ChanceTexts[r].Text = Formats.Hash(MissionsChances[k]) + "%";
        }
        for (int r = 0; r < Rows; r++)
        {
            int[] ids = MissionPictures[5 * MissionsType + r];
            for (int p = 0; p < PictureSlots; p++)
            {
                int s = r * PictureSlots + p;
                if (p >= ids.Length)
                {
                    RewardSlots[s].SetActive(false);
                    continue;
                }
                var item = IL.MainList[ids[p]];
                RewardImages[s].Sprite = item.img;
                RewardFrames[s].Tint = LM.BorderColors[item.colorClass];
            }
        }
    }

    /// <summary>
    /// Redraws the board overlay and the activity picture. Runs every frame while the board is shown,
    /// so each element is set once to what it should be (a hide then a show would redraw it every frame)
    /// and the days label is formatted on the stack and written only when it changes.
    /// </summary>
    public void CheckMission()
    {
        if (IT.PlayerStatus != 2)
        {
            GridBlack.Hide();
            ElsewhereNote?.SetActive(false);
            return;
        }
        GridBlack.Show();
        int k = Running;
        int row = -1;
        if (IT.MissionTimeLeft > 0f && k / 5 == MissionsType) row = k % 5;
        for (int r = 0; r < Rows; r++)
        {
            bool here = r == row;
            ProgressBars[r].SetActive(here);
            AdButtons[r].SetActive(here && IT.x3RewardTimeLeft <= 0f);
            SpareElements[r].SetActive(false);
            CancelButtons[r].SetActive(here);
            BusyButtons[r]?.SetActive(!here);
        }
        ElsewhereNote?.SetActive(row < 0);
        if (row >= 0)
        {
            ProgressFills[row].Fill = 1f - IT.MissionTimeLeft / (MissionDurations[k] * 2f);
            CancelTexts[row].Text = LM.UIText[11] ?? "";
            if (IT.x3RewardTimeLeft <= 0f)
            {
                bool ready = MyApp.Ads.IsLoaded(MyAds.RewardedVideo);
                AdButtons[row].Interactable = ready;
                AdWaitMarks[row].SetActive(!ready);
                AdReadyMarks[row]?.SetActive(ready);
            }
            ShowDaysDone(ProgressTexts[row], k);
        }

        var image = Butt.MeditationImage;
        Butt.ShowActivityName(2);
        if (IT.MissionType <= 4) { image.Sprite = IT.ExpSprite[2]; image.Tint = SectTint; }
        else if (IT.MissionType <= 9) { image.Sprite = IT.ExpSprite[4]; image.Tint = HerbTint; }
        else { image.Sprite = IT.ExpSprite[5]; image.Tint = HuntTint; }
    }

    // "whole days done / days" and the days word, beside the bar that fills as they pass
    private void ShowDaysDone(TextLabel label, int k)
    {
        Span<char> text = stackalloc char[64];
        int done = (int)MathF.Floor(Math.Clamp(MissionDurations[k] * 2f - IT.MissionTimeLeft, 0f, MissionDurations[k] * 2f) * 0.5f);
        string days = LM.MissionsText[25] ?? "";
        if (!done.TryFormat(text, out int n, default, NumberFormatInfo.InvariantInfo)) return;
        " / ".CopyTo(text[n..]);
        n += 3;
        if (!((int)MissionDurations[k]).TryFormat(text[n..], out int m, default, NumberFormatInfo.InvariantInfo)) return;
        n += m;
        if (n + days.Length > text.Length) return;
        days.CopyTo(text[n..]);
        n += days.Length;
        if (text[..n].SequenceEqual(label.Text)) return;
        label.Text = new string(text[..n]);
    }

    public void MissionStart(int MId)
    {
        IT.LastPlayerStatus = IT.PlayerStatus;
        IT.PlayerStatus = 2;
        int k = MId + 5 * MissionsType;
        IT.MissionType = k;
        IT.MissionTimeLeft = MissionDurations[k] * 2f;
        CheckMission();
        IT.ShowActivity();
        Butt.ActivityChanged?.Invoke();
        Butt.S_Mission_Start();
    }

    /// <summary>Back to what the cultivator did before; the time spent on the run is lost.</summary>
    public void CancelMission()
    {
        Butt.ChangeMeditation(IT.LastPlayerStatus);
        IT.MissionTimeLeft = 0f;
        CheckMission();
    }

    /// <summary>Pays a finished run, rolls for a special find and starts the next run.</summary>
    public void MissionEnd()
    {
        int k = Running;
        int R = MissionRewards[k];
        // the boost counts at the moment the run ends, whenever it was won
        PI.Shards = Bounds.AddStones(PI.Shards, IT.x3RewardTimeLeft > 0f ? 3 * R : R);
        PI.CheckMoney();
        Butt.S_Mission_Complete();
        bool found = Random.Range(0, 100) < MissionsChances[k];
        if (found) MissionSpecialReward();
        IT.MissionTimeLeft = MissionDurations[k] * 2f;
        RunEnded?.Invoke(found ? IT.missionRewardType : -1, found ? IT.missionRewardCount : 0);
    }


    public void MissionSpecialReward()
    {
        int k = Running;
        RewardSpot?.Place();
        RewardPanel.Show();
        // both draws are made for every mission, so the count draw always comes third
        int a = Random.Range(0, 2);
        int b = Random.Range(0, 3);
        int id = SpecialItem(k, a, b);
        int d = Random.Range(0, 100);
        int count = d == 0 ? Random.Range(1, 10) : d <= 9 ? Random.Range(1, 4) : 1;
        IT.missionRewardType = id;
        IT.missionRewardCount = count;
        Inv.MyItems[id] += count;
        ShowRewardPanel(id, count);
        if (Inv.InventoryPanel.IsShown) Inv.ShowItems(Inv.ItemType);
    }

    /// <summary>The item a special reward gives, from the mission and the two draws a (0-1) and b (0-2).</summary>
    internal static int SpecialItem(int k, int a, int b) => k switch
    {
        <= 4 => a == 0 ? k : 10 + k,
        5 or 6 => a == 0 ? 31 : 34,
        7 => b == 0 ? 30 : b == 1 ? 31 : 34,
        8 or 9 => b == 0 ? 30 : b == 1 ? 32 : 33,
        _ => 20 + (k - 10),
    };

    // the find the notice shows, for writing it again in another language
    private int _shownReward = -1, _shownCount;

    /// <summary>After a language change: the open find notice in the new words.</summary>
    public void RelabelRewardPanel()
    {
        if (RewardPanel.IsShown && _shownReward >= 0) ShowRewardPanel(_shownReward, _shownCount);
    }

    private void ShowRewardPanel(int id, int count)
    {
        (_shownReward, _shownCount) = (id, count);
        var item = IL.MainList[id];
        RewardPanelImage.Sprite = item.img;
        RewardPanelFrame.Tint = LM.BorderColors[item.colorClass];
        RewardPanelName.Text = item.name;
        RewardPanelCount.Text = "+" + Formats.Plain(count);
    }
}
