using System.Runtime.CompilerServices;
using MonsterLines.Engine;

namespace MonsterLines.Game;

/// <summary>
/// The game's own object layers, named by content files and by the drawing, pointer and fire
/// code. They are named as soon as the game's code is loaded, before any of it or any content file
/// can ask for them — in the window, headless, in the checker's threads, tests and benchmarks
/// alike — and again at every boot, which is harmless.
/// </summary>
public static class GameLayers
{
    public const string OnDraw = "OnDraw";
    public const string Drawing = "Drawing";
    public const string Pointer = "Pointer";
    public const string Level = "Level";
    public const string Fire = "Fire";

#pragma warning disable CA2255 // the names must exist before any game code runs, however the game was started
    [ModuleInitializer]
    internal static void DefineOnLoad() => Define();
#pragma warning restore CA2255

    public static void Define()
    {
        Layers.Define(8, OnDraw);
        Layers.Define(9, Drawing);
        Layers.Define(10, Pointer);
        Layers.Define(11, Level);
        Layers.Define(12, Fire);
    }
}
