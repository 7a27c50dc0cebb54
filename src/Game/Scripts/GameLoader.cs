using QuietClouds.Catalogue;
using QuietClouds.Persistence;
using QuietClouds.Platform;

namespace QuietClouds.Scripts;

/// <summary>Starts, restarts and persists the game.</summary>
public sealed class GameLoader
{
    public PlayerInfo PI = null!;
    public Inventory Inventory = null!;
    public IdleTimers IT = null!;
    public ButtonsActions Butts = null!;
    public Missions Missions = null!;
    public Shop Shop = null!;
    public UILoader UL = null!;
    public ItemList IL = null!;

    private readonly ImoData Sdata = new();
    private ImoData Ldata = new();

    public IRandomSource Random = null!;
    public ISaveStore SaveStore = null!;
    public ILog Log = null!;

    /// <summary>Runs at the end of the start-up sequence.</summary>
    public Action? Loaded;

    /// <summary>The start-up sequence, once when the scene starts.</summary>
    public void LoadMyGame()
    {
        Missions.LoadMissionsData();
        PI.LoadPIData();
        Shop.LoadShopItemId();
        Inventory.LoadItemScript();
        _depth++;
        if (SaveStore.Exists && SaveStore.TryLoad(out var loaded))
        {
            TakeLoaded(loaded);
        }
        else
        {
            // no file, or one that could not be read (kept aside by the store) and no backup that loads: a new game
            StartNewGame();
            AfterLoad();
        }
        Told();
    }

    // loads within loads (a backup that fails in turn): the notice is given once, at the end, for the last
    private int _depth;

    private void Told()
    {
        if (--_depth == 0) Tell();
    }

    /// <summary>
    /// Says how the start went on when the save could not be used: from a backup, or with a new game.
    /// Set with the scene; called at the end of the start-up sequence and after a save the game failed with.
    /// </summary>
    public Action<Recovery>? WentOn;

    private void Tell()
    {
        if (SaveStore.Recovered is { } r) WentOn?.Invoke(r);
    }

    private void TakeLoaded(ImoData loaded)
    {
        try
        {
            Ldata = loaded;
            ApplyLoaded();
            AfterLoad();
            OnTrial = true;
        }
        catch (Exception e)
        {
            // a value no check foresaw must not stop every start from now on
            GiveUpLoaded(e);
        }
    }

    /// <summary>
    /// A record that replaced the save while the game runs (a restore, an import): the game goes on from it as
    /// from a start. Nothing of the game it replaces carries over.
    /// </summary>
    public void TakeReplaced(ImoData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _depth++;
        Apply(new ImoData());
        TakeLoaded(data);
        _depth--;
    }

    /// <summary>True from the load of a save until the first frame after it has run.</summary>
    public bool OnTrial { get; private set; }

    /// <summary>The first frame after the load has run.</summary>
    public void EndTrial() => OnTrial = false;

    /// <summary>
    /// The loaded game failed, while loading or in its first frame: the file is kept aside, nothing of
    /// the failed game carries over, and a new game starts.
    /// </summary>
    public void GiveUpLoaded(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        _depth++;
        OnTrial = false;
        Log.Log("Save file made the game fail (" + e.GetType().Name + ": " + e.Message + ")");
        SaveStore.KeepAside("the game failed with it (" + e.GetType().Name + ")");
        Ldata = new ImoData();
        Apply(Ldata);
        StartNewGame();
        // the newest backup not yet tried; a new game only when none loads
        if (SaveStore.TryLoadBackup(out var backup)) TakeLoaded(backup);
        else AfterLoad();
        Told();
    }

    private void AfterLoad()
    {
        PI.CheckExp();
        PI.UpdatePlayerInfo();
        IT.BoostsTimers();
        UL.LoadUIText();
        IL.UpdateList();
        Missions.CheckMission();
        // the figure shows the loaded game's activity now, and the replaced game's last gain floats no further
        IT.ShowActivity();
        IT.ExpAnim.SetBool(IdleTimers.AnimFlag, false);
        PI.LoadIBTalent();
        PI.CheckMaxStage();
        Loaded?.Invoke();
    }

    /// <summary>A new cultivator. Treasures, the x3 reward and the shop timer carry over.</summary>
    public void StartNewGame()
    {
        PI.Age = Random.Range(5475, 12775);
        PI.AgeMax = Random.Range(23725, 41975);
        PI.Level = 0;
        PI.Stage = 1;
        PI.Shards = 5;
        PI.SpiritPower = 0f;
        PI.InitialBattlePower = Random.Range(0.5f, 1f);
        IT.PillSpeedTimeLeft = 0f;
        IT.PillTeachTimeLeft = 0f;
        IT.CultivationRate = 0.01f;
        IT.TrainingRate = 0.01f;
        IT.RewSpiritTimeLeft = 0f;
        IT.RewBattleTimeLeft = 0f;
        PI.IBTalent = 0;
        Array.Clear(PI.StageMax);
        PI.IBTalent = TalentClass(Random.Range(0, 1000));
        for (int k = 0; k <= 49; k++)
        {
            if (k <= 39) Inventory.MyItems[k] = 0;
            Inventory.MyPills[k] = 0;
        }
        foreach (var (entry, count) in ItemTable.StartKit)
            (entry.IsPill ? Inventory.MyPills : Inventory.MyItems)[entry.Id] = count;
        Shop.SetNewShop();
        PI.CheckMoney();
        Butts.ChangeMeditation(0);
    }

    internal static int TalentClass(int r) => r switch
    {
        0 => 6,
        <= 9 => 5,
        <= 49 => 4,
        <= 99 => 3,
        <= 149 => 2,
        <= 199 => 1,
        _ => 0,
    };

    /// <summary>Fills the save record from the live components and writes the file.</summary>
    public void SaveMyGame()
    {
        foreach (var m in SaveMembers.All) m.Save(this, Sdata);
        SaveStore.Save(Sdata);
    }

    private void ApplyLoaded()
    {
        var d = Ldata;
        Apply(d);
        Log.Log(ArrayText(Inventory.MyPills) + " -- " + ArrayText(d.MyPills));
        Log.Log("StageMax" + ArrayText(d.StageMax));
        Log.Log("Game data loaded!!!!");
    }

    /// <summary>
    /// Copies a record into the live components, then what the loaded values call for: the activity's
    /// mode, a new shop for a file without the second stock, the music off.
    /// </summary>
    private void Apply(ImoData d)
    {
        foreach (var m in SaveMembers.All) m.Load(d, this);
        if (d.PlayerStatus <= 1) Butts.ChangeMeditation(d.PlayerStatus);
        if (d.ShopGoods1 == null) Shop.SetNewShop();
        if (d.AudioStopped) Butts.MuteAudio();
    }

    private static string ArrayText<T>(T[]? values) => values == null ? "[]" : "[" + string.Join(",", values) + "]";

    /// <summary>Maintenance: deletes the save file. No game flow calls it.</summary>
    private void ResetMyData()
    {
        Log.Log(SaveStore.Delete() ? "Data reset complete!" : "No save data to delete.");
    }

    /// <summary>Lets maintenance tooling and tests reach the reset.</summary>
    internal void ResetMyDataForMaintenance() => ResetMyData();
}
