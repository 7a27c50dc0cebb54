using QuietClouds.Scripts;
using QuietClouds.Shared;

namespace QuietClouds.Persistence;

/// <summary>How a member of the save record is stored.</summary>
internal enum MemberKind : byte
{
    Single,
    Int32,
    Boolean,
    Int32Array,
    BooleanArray,
}

/// <summary>
/// One member of the save: its name and type in the file, the values the game can live with, and how it
/// is filled from the live components at a save and carried back into them at a load.
/// </summary>
internal sealed class SaveMember
{
    public string Name { get; private init; } = "";
    public MemberKind Kind { get; private init; }

    /// <summary>Inclusive bounds of a number member.</summary>
    public double Min { get; private init; }
    public double Max { get; private init; }
    /// <summary>What a value that cannot be kept is set to: the value a new game gives.</summary>
    public double NewGame { get; private init; }
    /// <summary>
    /// A code (an activity, a mission, a talent class) names one of a few things: out of range it names
    /// nothing, so it takes its new-game value. A quantity that is only too large keeps its bound instead.
    /// </summary>
    public bool IsCode { get; private init; }
    /// <summary>The one length the game writes for an array member.</summary>
    public int Length { get; private init; }
    /// <summary>Written as 0 whatever the record holds (the stage follows from the level).</summary>
    public bool WrittenAsZero { get; private init; }

    private Func<ImoData, float>? _getSingle;
    private Action<ImoData, float>? _setSingle;
    private Func<ImoData, int>? _getInt;
    private Action<ImoData, int>? _setInt;
    private Func<ImoData, bool>? _getFlag;
    private Action<ImoData, bool>? _setFlag;
    private Func<ImoData, int[]?>? _getInts;
    private Action<ImoData, int[]?>? _setInts;
    private Func<ImoData, bool[]?>? _getFlags;
    private Action<ImoData, bool[]?>? _setFlags;

    /// <summary>Fills the member of the record from the live components.</summary>
    public Action<GameLoader, ImoData> Save { get; private init; } = (_, _) => { };
    /// <summary>Carries the member of the record into the live components.</summary>
    public Action<ImoData, GameLoader> Load { get; private init; } = (_, _) => { };

    public bool IsArray => Kind is MemberKind.Int32Array or MemberKind.BooleanArray;
    public bool IsNumber => Kind is MemberKind.Single or MemberKind.Int32;

    public float GetSingle(ImoData d) => _getSingle!(d);
    public void SetSingle(ImoData d, float v) => _setSingle!(d, v);
    public int GetInt(ImoData d) => _getInt!(d);
    public void SetInt(ImoData d, int v) => _setInt!(d, v);
    public bool GetFlag(ImoData d) => _getFlag!(d);
    public void SetFlag(ImoData d, bool v) => _setFlag!(d, v);
    public int[]? GetInts(ImoData d) => _getInts!(d);
    public void SetInts(ImoData d, int[]? v) => _setInts!(d, v);
    public bool[]? GetFlags(ImoData d) => _getFlags!(d);
    public void SetFlags(ImoData d, bool[]? v) => _setFlags!(d, v);

    /// <summary>A number member's value; an integer stays exact (a double holds every int).</summary>
    public double Number(ImoData d)
    {
        // not one conditional expression: its two arms would meet in float, which rounds large integers
        if (Kind == MemberKind.Single) return _getSingle!(d);
        return _getInt!(d);
    }

    /// <summary>Sets a number member to a value inside its range.</summary>
    public void SetNumber(ImoData d, double v)
    {
        if (Kind == MemberKind.Single) _setSingle!(d, (float)v);
        else _setInt!(d, (int)v);
    }

    /// <summary>What a member the file lacks reads as: 0, false or absent, never the record default.</summary>
    public void SetAbsent(ImoData d)
    {
        switch (Kind)
        {
            case MemberKind.Single: _setSingle!(d, 0f); break;
            case MemberKind.Int32: _setInt!(d, 0); break;
            case MemberKind.Boolean: _setFlag!(d, false); break;
            case MemberKind.Int32Array: _setInts!(d, null); break;
            default: _setFlags!(d, null); break;
        }
    }

    public static SaveMember Single(string name, Func<ImoData, float> get, Action<ImoData, float> set, double min, double max, double newGame,
        Action<GameLoader, ImoData> save, Action<ImoData, GameLoader> load) =>
        new() { Name = name, Kind = MemberKind.Single, _getSingle = get, _setSingle = set, Min = min, Max = max, NewGame = newGame, Save = save, Load = load };

    public static SaveMember Int32(string name, Func<ImoData, int> get, Action<ImoData, int> set, double min, double max, double newGame,
        Action<GameLoader, ImoData> save, Action<ImoData, GameLoader> load, bool code = false, bool writtenAsZero = false) =>
        new() { Name = name, Kind = MemberKind.Int32, _getInt = get, _setInt = set, Min = min, Max = max, NewGame = newGame, IsCode = code, WrittenAsZero = writtenAsZero, Save = save, Load = load };

    public static SaveMember Flag(string name, Func<ImoData, bool> get, Action<ImoData, bool> set,
        Action<GameLoader, ImoData> save, Action<ImoData, GameLoader> load) =>
        new() { Name = name, Kind = MemberKind.Boolean, _getFlag = get, _setFlag = set, Save = save, Load = load };

    public static SaveMember Ints(string name, int length, Func<ImoData, int[]?> get, Action<ImoData, int[]?> set,
        Action<GameLoader, ImoData> save, Action<ImoData, GameLoader> load) =>
        new() { Name = name, Kind = MemberKind.Int32Array, Length = length, _getInts = get, _setInts = set, Save = save, Load = load };

    public static SaveMember Flags(string name, int length, Func<ImoData, bool[]?> get, Action<ImoData, bool[]?> set,
        Action<GameLoader, ImoData> save, Action<ImoData, GameLoader> load) =>
        new() { Name = name, Kind = MemberKind.BooleanArray, Length = length, _getFlags = get, _setFlags = set, Save = save, Load = load };
}

/// <summary>
/// The save's members, in their order in the file: the one table the writer, the reader, the blank
/// record, the range checks and the game's save and load all follow.
/// </summary>
internal static class SaveMembers
{
    // ages and life spans in game days; a stored life span up to 2999 is in years (times 365 at load)
    private const int Days = Bounds.MaxDays;

    public static readonly SaveMember[] All =
    [
        SaveMember.Single("SpiritPower", d => d.SpiritPower, (d, v) => d.SpiritPower = v, 0, Bounds.Huge, 0,
            (g, d) => d.SpiritPower = g.PI.SpiritPower, (d, g) => g.PI.SpiritPower = d.SpiritPower),
        // a new game draws it from 0.5 to 1; the low end rather than a random draw
        SaveMember.Single("InitialBattlePower", d => d.InitialBattlePower, (d, v) => d.InitialBattlePower = v, 0, Bounds.Huge, 0.5,
            (g, d) => d.InitialBattlePower = g.PI.InitialBattlePower, (d, g) => g.PI.InitialBattlePower = d.InitialBattlePower),
        SaveMember.Int32("Age", d => d.Age, (d, v) => d.Age = v, 0, Days, 5475,
            (g, d) => d.Age = g.PI.Age, (d, g) => g.PI.Age = d.Age),
        SaveMember.Int32("AgeMax", d => d.AgeMax, (d, v) => d.AgeMax = v, 1, Days, 23725,
            (g, d) => d.AgeMax = g.PI.AgeMax, (d, g) => g.PI.AgeMax = d.AgeMax),
        SaveMember.Int32("Level", d => d.Level, (d, v) => d.Level = v, 0, 100, 0,
            (g, d) => d.Level = g.PI.Level, (d, g) => g.PI.Level = d.Level),
        // never read: the stage follows from the level
        SaveMember.Int32("Stage", d => d.Stage, (d, v) => d.Stage = v, int.MinValue, int.MaxValue, 0,
            (_, _) => { }, (_, _) => { }, writtenAsZero: true),
        SaveMember.Int32("Shards", d => d.Shards, (d, v) => d.Shards = v, 0, int.MaxValue, 5,
            (g, d) => d.Shards = g.PI.Shards, (d, g) => g.PI.Shards = d.Shards),
        SaveMember.Flags("StageMax", 10, d => d.StageMax, (d, v) => d.StageMax = v,
            (g, d) => d.StageMax = g.PI.StageMax, (d, g) => { if (d.StageMax != null) g.PI.StageMax = d.StageMax; }),
        SaveMember.Int32("PlayerStatus", d => d.PlayerStatus, (d, v) => d.PlayerStatus = v, 0, 2, 0,
            (g, d) => d.PlayerStatus = g.IT.PlayerStatus, (d, g) => g.IT.PlayerStatus = d.PlayerStatus, code: true),
        SaveMember.Single("ShopTimeLeft", d => d.ShopTimeLeft, (d, v) => d.ShopTimeLeft = v, 0, 365, 365,
            (g, d) => d.ShopTimeLeft = g.IT.ShopTimeLeft, (d, g) => g.IT.ShopTimeLeft = d.ShopTimeLeft),
        SaveMember.Int32("MissionType", d => d.MissionType, (d, v) => d.MissionType = v, 0, Missions.MissionCount - 1, 0,
            (g, d) => d.MissionType = g.IT.MissionType, (d, g) => g.IT.MissionType = d.MissionType, code: true),
        // scaled seconds, two to a game day
        SaveMember.Single("MissionTimeLeft", d => d.MissionTimeLeft, (d, v) => d.MissionTimeLeft = v, 0, 2 * Missions.LongestDays, 0,
            (g, d) => d.MissionTimeLeft = g.IT.MissionTimeLeft, (d, g) => g.IT.MissionTimeLeft = d.MissionTimeLeft),
        SaveMember.Single("CultivationRate", d => d.CultivationRate, (d, v) => d.CultivationRate = v, 0, Bounds.Huge, 0.01,
            (g, d) => d.CultivationRate = g.IT.CultivationRate, (d, g) => g.IT.CultivationRate = d.CultivationRate),
        SaveMember.Single("TrainingRate", d => d.TrainingRate, (d, v) => d.TrainingRate = v, 0, Bounds.Huge, 0.01,
            (g, d) => d.TrainingRate = g.IT.TrainingRate, (d, g) => g.IT.TrainingRate = d.TrainingRate),
        SaveMember.Single("x3RewardTimeLeft", d => d.x3RewardTimeLeft, (d, v) => d.x3RewardTimeLeft = v, 0, Bounds.PillDays, 0,
            (g, d) => d.x3RewardTimeLeft = g.IT.x3RewardTimeLeft, (d, g) => g.IT.x3RewardTimeLeft = d.x3RewardTimeLeft),
        SaveMember.Flag("x3Rewarded", d => d.x3Rewarded, (d, v) => d.x3Rewarded = v,
            (g, d) => d.x3Rewarded = g.IT.x3Rewarded, (d, g) => g.IT.x3Rewarded = d.x3Rewarded),
        SaveMember.Single("RewSpiritTimeLeft", d => d.RewSpiritTimeLeft, (d, v) => d.RewSpiritTimeLeft = v, 0, Bounds.RewardDays, 0,
            (g, d) => d.RewSpiritTimeLeft = g.IT.RewSpiritTimeLeft, (d, g) => g.IT.RewSpiritTimeLeft = d.RewSpiritTimeLeft),
        SaveMember.Single("RewBattleTimeLeft", d => d.RewBattleTimeLeft, (d, v) => d.RewBattleTimeLeft = v, 0, Bounds.RewardDays, 0,
            (g, d) => d.RewBattleTimeLeft = g.IT.RewBattleTimeLeft, (d, g) => g.IT.RewBattleTimeLeft = d.RewBattleTimeLeft),
        SaveMember.Ints("ShopGoods", 10, d => d.ShopGoods, (d, v) => d.ShopGoods = v,
            (g, d) => d.ShopGoods = g.Shop.ShopGoods, (d, g) => { if (d.ShopGoods != null) g.Shop.ShopGoods = d.ShopGoods; }),
        SaveMember.Flags("GoodsSold", 10, d => d.GoodsSold, (d, v) => d.GoodsSold = v,
            (g, d) => d.GoodsSold = g.Shop.GoodsSold, (d, g) => { if (d.GoodsSold != null) g.Shop.GoodsSold = d.GoodsSold; }),
        // a file without the second stock has a new shop drawn at load (GameLoader)
        SaveMember.Ints("ShopGoods1", 10, d => d.ShopGoods1, (d, v) => d.ShopGoods1 = v,
            (g, d) => d.ShopGoods1 = g.Shop.ShopGoods1, (d, g) => { if (d.ShopGoods1 != null) g.Shop.ShopGoods1 = d.ShopGoods1; }),
        SaveMember.Flags("GoodsSold1", 10, d => d.GoodsSold1, (d, v) => d.GoodsSold1 = v,
            (g, d) => d.GoodsSold1 = g.Shop.GoodsSold1, (d, g) => { if (d.GoodsSold1 != null) g.Shop.GoodsSold1 = d.GoodsSold1; }),
        SaveMember.Ints("MyItems", 100, d => d.MyItems, (d, v) => d.MyItems = v,
            (g, d) => d.MyItems = g.Inventory.MyItems, (d, g) => { if (d.MyItems != null) g.Inventory.MyItems = d.MyItems; }),
        SaveMember.Ints("MyPills", 100, d => d.MyPills, (d, v) => d.MyPills = v,
            (g, d) => d.MyPills = g.Inventory.MyPills, (d, g) => { if (d.MyPills != null) g.Inventory.MyPills = d.MyPills; }),
        SaveMember.Single("PillSpeedTimeLeft", d => d.PillSpeedTimeLeft, (d, v) => d.PillSpeedTimeLeft = v, 0, Bounds.PillDays, 0,
            (g, d) => d.PillSpeedTimeLeft = g.IT.PillSpeedTimeLeft, (d, g) => g.IT.PillSpeedTimeLeft = d.PillSpeedTimeLeft),
        SaveMember.Single("PillSpeed", d => d.PillSpeed, (d, v) => d.PillSpeed = v, 1, Inventory.MaxSpeedFactor, 1,
            (g, d) => d.PillSpeed = g.IT.PillSpeed, (d, g) => g.IT.PillSpeed = d.PillSpeed),
        SaveMember.Single("PillTeachTimeLeft", d => d.PillTeachTimeLeft, (d, v) => d.PillTeachTimeLeft = v, 0, Bounds.PillDays, 0,
            (g, d) => d.PillTeachTimeLeft = g.IT.PillTeachTimeLeft, (d, g) => g.IT.PillTeachTimeLeft = d.PillTeachTimeLeft),
        SaveMember.Single("PillTeach", d => d.PillTeach, (d, v) => d.PillTeach = v, 1, Inventory.MaxTeachFactor, 1,
            (g, d) => d.PillTeach = g.IT.PillTeach, (d, g) => g.IT.PillTeach = d.PillTeach),
        SaveMember.Flag("AudioStopped", d => d.AudioStopped, (d, v) => d.AudioStopped = v,
            (g, d) => d.AudioStopped = g.Butts.AudioStopped, (_, _) => { }),
        SaveMember.Int32("IBTalent", d => d.IBTalent, (d, v) => d.IBTalent = v, 0, 9, 0,
            (g, d) => d.IBTalent = g.PI.IBTalent, (d, g) => g.PI.IBTalent = d.IBTalent, code: true),
    ];

    public static SaveMember Named(string name)
    {
        foreach (var m in All)
            if (m.Name == name) return m;
        throw new ArgumentOutOfRangeException(nameof(name), name, null);
    }

    /// <summary>The record a file is read into: every member as a file that lacks it reads it.</summary>
    public static ImoData Blank()
    {
        var d = new ImoData();
        foreach (var m in All) m.SetAbsent(d);
        return d;
    }

    /// <summary>A number member's value, by name.</summary>
    public static double Number(ImoData d, string name) => Named(name).Number(d);
}
