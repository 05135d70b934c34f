using Pellowen.Engine;

namespace Pellowen.Game.Tests.Battle;

public sealed class WindowShapeTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1000)]
    [InlineData(2560, 1080)]
    public void AResizedWindowShowsBothBuildingsAndKeepsTheInterfaceWhole(int width, int height)
    {
        using var f = BattleFixture.Campaign(22);
        f.World.ScreenWidth = width;
        f.World.ScreenHeight = height;
        f.Host.Step();

        var camera = f.World.MainCamera!;
        var half = camera.VisibleWidth / 2f;
        var player = f.Host.Find("PlayerBuilding").Transform.Position.x;
        Assert.InRange(player, -half, half);

        // At the far end of the pan the enemy building is in view too.
        camera.Transform.Position = new Vector3(f.Manager.gameMoveCamera!.cameraEndPosition, 0f, 0f);
        var enemy = f.Host.Find("EnemyField/EnemyBuilding").Transform.Position.x;
        Assert.InRange(enemy, camera.Transform.Position.x - half, camera.Transform.Position.x + half);

        // The interface keeps its proportions: the pause button stays round, in its corner,
        // and the deploy bar fits between the window's edges.
        var (vw, vh) = f.World.Ui.VirtualSize;
        var pause = f.Get<UISprite>("UI Root/BackObjects/Top/PauseButton").Rect();
        Assert.Equal(pause.MaxX - pause.MinX, pause.MaxY - pause.MinY, 3);
        Assert.InRange(pause.MaxX, (vw / 2f) - 60f, vw / 2f);
        Assert.InRange(pause.MaxY, (vh / 2f) - 60f, vh / 2f);
        var first = f.Get<UISprite>("UI Root/BackObjects/Bottom/BottomButton1").Rect();
        var last = f.Get<UISprite>("UI Root/BackObjects/Bottom/BottomButton8").Rect();
        Assert.True(first.MinX >= -vw / 2f && last.MaxX <= vw / 2f);
        Assert.InRange(first.MinY, -vh / 2f, (-vh / 2f) + 40f);

        // A tap lands where the button is drawn.
        f.Host.Click("UI Root/BackObjects/Top/PauseButton");
        Assert.True(f.Host.Find("UI Root/BackObjects/Dark").ActiveSelf);
    }
}
