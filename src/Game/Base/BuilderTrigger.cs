using Game.Ui.Screens;

namespace Game.Base;

/// <summary>The builder's toolbox at the base: the interact key opens the build screen.</summary>
public class BuilderTrigger : BaseScreenTrigger
{
    protected override GAME_SCREEN Screen => GAME_SCREEN.ScreenBuild2;
}
