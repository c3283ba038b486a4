/*
 * Runs a two-scene catalogue, a ScenesManager at build index 0 and a menu at index 1, to check
 * when the manager leaves its own scene. StartWithManager seeds the gate key if asked, then starts
 * scene 0; each test steps frames and watches the static operation, the finishing flag and the
 * active build index.
 */
using Kestrova.Engine.Scenes;
using Kestrova.Game.Boot;

namespace Kestrova.Game.Tests.Boot;

public class ScenesManagerTests
{
    private static BootTestHost StartWithManager(bool gateKey)
    {
        var catalogue = new SceneCatalogue()
            .Add(0, new TestSceneBuilder(scene => scene.CreateObject("manager").AddComponent<ScenesManager>()))
            .Add(1, new TestSceneBuilder(scene => scene.CreateObject("menu")));
        var test = new BootTestHost(catalogue);
        if (gateKey) test.Settings.SetInt(SettingsKeys.MainMenuGate, 5);
        // The operation is static and outlives a test, so it is cleared before the host starts; a
        // load left over would end the wait for a new one at once.
        ScenesManager.operation = null;
        test.Host.Start(0);
        return test;
    }

    [Fact]
    public void Without_the_gate_key_nothing_is_ever_loaded()
    {
        var test = StartWithManager(gateKey: false);
        test.Step(600);
        Assert.Equal(0, test.Host.Scenes.ActiveBuildIndex);
        Assert.Null(ScenesManager.operation);
        Assert.False(test.Find<ScenesManager>("manager").finishing);
    }

    [Fact]
    public void With_the_gate_key_the_menu_loads_half_a_second_after_start_and_activates_half_a_second_after_it_is_ready()
    {
        var test = StartWithManager(gateKey: true);
        var manager = test.Find<ScenesManager>("manager");

        int loadFrame = test.StepUntil(() => ScenesManager.operation != null);
        // Half a second is 30 frames at 60 a second, and the load shows in the frame after.
        Assert.Equal(31, loadFrame);
        Assert.False(test.Settings.HasKey(SettingsKeys.MainMenuGate));

        int readyFrame = loadFrame + test.StepUntil(() => manager.finishing);
        int activeFrame = readyFrame + test.StepUntil(() => test.Host.Scenes.ActiveBuildIndex == 1);
        Assert.InRange(activeFrame - readyFrame, 30, 31);
        Assert.Equal(1f, manager.currentProgress);
    }

    [Fact]
    public void LoadLevel_writes_its_key_and_goes_to_the_menu_after_the_frame()
    {
        var test = StartWithManager(gateKey: false);
        ScenesManager.LoadLevel(test.Host, 9);
        Assert.Equal(1, test.Settings.GetInt(SettingsKeys.LoadingLevelIndex));
        // The key is written at once, but the scene changes only in the next step.
        Assert.Equal(0, test.Host.Scenes.ActiveBuildIndex);
        test.Step(1);
        Assert.Equal(1, test.Host.Scenes.ActiveBuildIndex);
    }
}
