using System.Security.Cryptography;

namespace MonsterLines.Engine;

/// <summary>
/// A hash of everything observable in the loaded scenes (names, flags, exact transform bits), to
/// show that two runs with the same input end in the same state.
/// </summary>
public static class StateHash
{
    public static string Compute(GameRuntime rt)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(rt.clock.frameCount);
            w.Write(rt.activeScene.name);
            foreach (var scene in rt.LoadedScenes)
                foreach (var root in scene.roots) Write(w, root);
        }
        return Convert.ToHexString(SHA256.HashData(ms.ToArray()));
    }

    private static void Write(BinaryWriter w, SceneObject o)
    {
        w.Write(o.name);
        w.Write(o.tag);
        w.Write(o.layer);
        w.Write(o.activeSelf);
        var t = o.transform;
        var p = t.position;
        var e = t.localEulerAngles;
        var s = t.localScale;
        foreach (var f in new[] { p.X, p.Y, p.Z, e.X, e.Y, e.Z, s.X, s.Y, s.Z }) w.Write(BitConverter.SingleToInt32Bits(f));
        foreach (var c in o.components) { w.Write(c.GetType().Name); w.Write(c.enabled); }
        foreach (var child in t.children) Write(w, child.sceneObject);
    }
}
