using Engine.Ui;

namespace Game.Ui.Screens;

/// <summary>A screen whose list marks its focused row with a frame of its own, which the interface trace counts as a highlight.</summary>
public interface IListFocusFrame
{
    UiSprite? FocusFrame { get; }
}
