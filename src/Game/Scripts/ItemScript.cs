namespace QuietClouds;

/// <summary>A slot button: carries its slot number and forwards a tap to its owner.</summary>
public sealed class ItemScript
{
    public int Itemid;
    public Action<int>? Owner;

    public void OnTap() => Owner?.Invoke(Itemid);
}
