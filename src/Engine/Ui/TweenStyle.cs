namespace Engine.Ui;

public enum TweenStyle
{
    /// <summary>Runs to the end once, then stops and reports that it finished.</summary>
    Once,
    /// <summary>Starts over at the end, for ever.</summary>
    Loop,
    /// <summary>Runs there and back, for ever.</summary>
    PingPong,
}
