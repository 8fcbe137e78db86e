using MonsterLines.Engine;

namespace MonsterLines.Game.Editor;

/// <summary>What a control of the editor does when it is pressed.</summary>
public enum EditorAction
{
    arm, selectTool, hintTool, snap, undo, redo, delete, clearHints, newLevel, rename, save, load, play, check, help, menu,
    minus, plus, pickLevel, closeOverlay, answer,
}

/// <summary>One control, in screen pixels (origin top left); <c>arg</c> is the kind, the row or the list entry.</summary>
public readonly record struct EditorButton(Rect rect, string label, EditorAction action, int arg, bool on);

/// <summary>A row of the property panel: what it shows and how its − and + change it.</summary>
public enum PropRow { allowance, fire, rotation, width, height, scale, speed, direction, mass, exitX, exitY, radius, pull, motion }
