namespace QuietClouds.Desktop.Art;

internal static class Icons
{
    public static void Stats(Canvas c) => Frames.Placeholder(c);
    public static void Missions(Canvas c) => Frames.Placeholder(c);
    public static void Shop(Canvas c) => Frames.Placeholder(c);
    public static void Bag(Canvas c) => Frames.Placeholder(c);
    public static void Alchemy(Canvas c) => Frames.Placeholder(c);
    public static void Settings(Canvas c) => Frames.Placeholder(c);
    public static void Money(Canvas c) => Frames.Placeholder(c);
    public static void Power(Canvas c) => Frames.Placeholder(c);
    public static void Spirit(Canvas c) => Frames.Placeholder(c);
    public static void Language(Canvas c) => Frames.Placeholder(c);
    public static void Chat(Canvas c) => Frames.Placeholder(c);
    public static void Death(Canvas c) => Frames.Placeholder(c);
    public static void BoostSpirit(Canvas c) => Frames.Placeholder(c);
    public static void BoostBattle(Canvas c) => Frames.Placeholder(c);
    public static void BoostX3(Canvas c) => Frames.Placeholder(c);
    public static void Music(Canvas c, bool on) => Frames.Placeholder(c);
}

internal static class Activities
{
    public static void Draw(Canvas c, int n) => Frames.Placeholder(c);
}

internal static class Flags
{
    public static void Draw(Canvas c, int n) => Frames.Placeholder(c);
}

internal static class Items
{
    public static void MainItem(Canvas c, int id) => Frames.Placeholder(c);
    public static void Pill(Canvas c, int id) => Frames.Placeholder(c);
}
