/*
 * Turns the messages that reach a scene object into text lines, so a test can compare a whole run
 * of pointer events with one list. Each handler passes its formatted argument to Add, which
 * prefixes the owner's name and appends to Lines; journals given the same list therefore also
 * record their order relative to each other.
 */
using System.Globalization;
using System.Numerics;
using Engine.Messages;
using Engine.Scene;

namespace Engine.Tests.Ui;

/// <summary>Writes every pointer message its object receives as "name.event[:value]".</summary>
public sealed class EventJournal : Component
{
    public List<string> Lines { get; set; } = [];

    private void Add(string what) => Lines.Add($"{Owner.Name}.{what}");

    [Message] private void OnHover(bool over) => Add($"hover:{over}");
    [Message] private void OnPress(bool down) => Add($"press:{down}");
    [Message] private void OnSelect(bool on) => Add($"select:{on}");
    [Message] private void OnClick() => Add("click");
    [Message] private void OnDragStart() => Add("dragstart");
    /// <summary>
    /// The invariant culture keeps the decimal mark a point, so the comma only separates X from Y.
    /// </summary>
    [Message] private void OnDrag(Vector2 d) => Add(string.Create(CultureInfo.InvariantCulture, $"drag:{d.X},{d.Y}"));
    [Message] private void OnDragEnd() => Add("dragend");
    [Message] private void OnScroll(float amount) => Add(string.Create(CultureInfo.InvariantCulture, $"scroll:{amount}"));

    /// <summary>The lines without hover events, which depend on where the pointer rests.</summary>
    public List<string> WithoutHover => Lines.Where(l => !l.Contains(".hover:", StringComparison.Ordinal)).ToList();
}
