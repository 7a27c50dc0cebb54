using BenchmarkDotNet.Attributes;
using QuietClouds.Scene;
using QuietClouds.Scripts;

namespace QuietClouds.Benchmarks;

/// <summary>The full refreshes that opening the bag or the shop runs.</summary>
[MemoryDiagnoser]
public class EconomyBenchmarks
{
    private GameScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = SceneBuilder.Build(CoreServices.Create(new CoreClock()));
        _scene.Start();
        // a full bag: every slot shown in both tabs
        for (int s = 0; s < 26; s++)
        {
            int id = Inventory.IdOfSlot(s);
            _scene.Inventory.MyItems[id] = 3;
            _scene.Inventory.MyPills[id] = 2;
        }
    }

    [Benchmark]
    public void BagRefresh() => _scene.Inventory.ShowItems(0);

    [Benchmark]
    public void PillTabRefresh() => _scene.Inventory.ShowItems(1);

    [Benchmark]
    public void ShopRefresh() => _scene.Shop.CheckShop();
}
