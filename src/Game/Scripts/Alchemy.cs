namespace QuietClouds;

/// <summary>Crafts pills from plants and a monster core.</summary>
public sealed class Alchemy
{
    public void OpenAlchemyPanel()
    {
    }

    public void CreatePill()
    {
    }
}
