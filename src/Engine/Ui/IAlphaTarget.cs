namespace Engine.Ui;

/// <summary>Something an alpha tween can fade that is neither a widget nor a panel (a world sprite, say).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
