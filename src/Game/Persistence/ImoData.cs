namespace QuietClouds.Persistence;

/// <summary>
/// The save record: 30 members in this order, which is also their order in the file. The file names
/// the class "GameLoader+ImoData", where the record was first declared; <see cref="SaveMembers"/> says
/// how each member is stored, checked and carried to and from the game.
/// </summary>
[Serializable]
public sealed class ImoData
{
    public float SpiritPower;
    public float InitialBattlePower;
    public int Age;
    public int AgeMax;
    public int Level;
    public int Stage;
    public int Shards;
    public bool[]? StageMax = new bool[10];
    public int PlayerStatus;
    public float ShopTimeLeft = 365f;
    public int MissionType;
    public float MissionTimeLeft;
    public float CultivationRate = 0.01f;
    public float TrainingRate = 0.01f;
    public float x3RewardTimeLeft;
    public bool x3Rewarded;
    public float RewSpiritTimeLeft;
    public float RewBattleTimeLeft;
    public int[]? ShopGoods = new int[10];
    public bool[]? GoodsSold = new bool[10];
    public int[]? ShopGoods1 = new int[10];
    public bool[]? GoodsSold1 = new bool[10];
    public int[]? MyItems = new int[100];
    public int[]? MyPills = new int[100];
    public float PillSpeedTimeLeft;
    public float PillSpeed = 1f;
    public float PillTeachTimeLeft;
    public float PillTeach = 1f;
    public bool AudioStopped;
    public int IBTalent;
}
