using Bastionfall.Battle;
using Bastionfall.Content;
using Bastionfall.Profile;
using Bastionfall.Scenes;

namespace Bastionfall.Tests;

/// <summary>
/// What a frame costs must not grow with the number of objects: once a scene has settled, no frame
/// of play looks anything up by walking every object (a name, a tag or a component type), and a
/// frame in which nothing changed writes nothing to the profile.
/// </summary>
public sealed class SceneWalkTests : ScreenTestBase
{
    private long WalksOver(int frames)
    {
        long before = World.sceneWalks;
        Frames(frames);
        return World.sceneWalks - before;
    }

    [Fact]
    public void ABattleOfAHeavyWavePlaysWithoutWalkingTheScene()
    {
        BattleProfile.PrepareAsMenuWould();
        ProgressionTable.Apply(375);
        ProfileKeys.WaveIndex.Value = 375;
        SceneRegistry.RegisterAll();
        SceneManager.LoadScene(GameSceneBuilder.SceneName);
        FramesUntil(() => !SceneManager.IsLoading && SceneManager.GetActiveScene().name == GameSceneBuilder.SceneName, 60);
        Frames(120);
        Assert.True(Enemy.EnemiesAlive > 0 || Spawner.waveIndex == 375, "the wave is under way");

        // the enemies walk in, reach the castle and strike it; the hero's gun, the HUD and the timers run,
        // and nothing of that is a change to the profile: no frame writes it
        int writes = 0;
        PreferenceStore.written += _ => writes++;
        Assert.Equal(0, WalksOver(1200));
        Assert.Equal(0, writes);
        // Esc opens the pause menu and closes it again, through the panel stack
        Key(KeyCode.Escape);
        Assert.Equal(0, WalksOver(60));
        Key(KeyCode.Escape);
        Assert.Equal(0, WalksOver(60));
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Settings")]
    [InlineData("Shop")]
    [InlineData("Inventory")]
    [InlineData("Castles")]
    [InlineData("Leaderboard")]
    [InlineData("FortuneWheel")]
    public void AnOpenScreenRunsWithoutWalkingTheScene(string screen)
    {
        OpenAlone(screen);
        Frames(60);
        // the pointer sweeps over it as a player's would
        long walks = 0;
        for (int i = 0; i < 120; i++)
        {
            backend.input.MoveTo(new Vector2(100 + i * 9 % 1100, 80 + i * 5 % 560));
            walks += WalksOver(1);
        }
        Assert.Equal(0, walks);
    }
}
