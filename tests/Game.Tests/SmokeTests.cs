/*
 * Checks that one Frames call on a started scene adds one to Age and records one save.
 */
using QuietClouds.Tests.Fakes;
using Xunit;

namespace QuietClouds.Tests;

public class SmokeTests
{
    [Fact]
    public void SceneStartsAndADayPasses()
    {
        var t = TestScene.Started();
        int age = t.Scene.PI.Age;
        t.Frames(1, 2.01f);
        Assert.Equal(age + 1, t.Scene.PI.Age);
        Assert.Equal(1, t.Saves.Saves);
    }
}
