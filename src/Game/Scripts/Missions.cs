using QuietClouds.Platform;

namespace QuietClouds;

/// <summary>The fifteen timed missions: their tables, the board and the running mission.</summary>
public sealed class Missions
{
    public float[] MissionDurations = new float[15];
    public int[] MissionRewards = new int[15];
    public float[] MissionReqs = new float[15];
    public int[] MissionsChances = new int[15];
    public int MissionsType;
    public IdleTimers IT = null!;
    public PlayerInfo PI = null!;
    public ItemList IL = null!;
    public Inventory Inv = null!;
    public ButtonsActions Butt = null!;
    public Panel GridBlack = null!;
    public Panel GridMissions = null!;
    public Panel RewardPanel = null!;

    private static readonly float[] Durations = { 7, 14, 30, 90, 365, 7, 14, 21, 28, 35, 7, 14, 28, 42, 84 };
    private static readonly int[] Rewards = { 1, 5, 50, 300, 6000, 5, 15, 55, 120, 220, 5, 25, 100, 250, 500 };
    private static readonly float[] Reqs = { 1, 50, 300, 3000, 30000, 100, 500, 2000, 10000, 50000, 100, 500, 5000, 30000, 100000 };
    private static readonly int[] Chances = { 15, 15, 15, 15, 10, 10, 25, 15, 15, 35, 10, 10, 10, 10, 10 };

    public void LoadMissionsData()
    {
        Durations.CopyTo(MissionDurations, 0);
        Rewards.CopyTo(MissionRewards, 0);
        Reqs.CopyTo(MissionReqs, 0);
        Chances.CopyTo(MissionsChances, 0);
    }

    /// <summary>Redraws the board overlay and the activity picture.</summary>
    public void CheckMission()
    {
    }

    public void LoadMissionsPanel()
    {
    }

    public void LoadMissionsTexts()
    {
    }

    public void MissionStart(int k)
    {
    }

    /// <summary>Pays a finished run and starts the next one.</summary>
    public void MissionEnd()
    {
        MissionTimeLeftRestart();
    }

    public void CancelMission()
    {
    }

    private void MissionTimeLeftRestart()
    {
        int k = Math.Clamp(IT.MissionType, 0, MissionDurations.Length - 1);
        IT.MissionTimeLeft = MissionDurations[k] * 2f;
    }
}
