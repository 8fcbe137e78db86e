/*
 * Exercises CameraShake on a panel by running whole frames of a game runtime. The constructor
 * registers and loads one scene, whose setup callback builds the panel and fills the fields that
 * the tests read. Each test then moves the panel or sets shakeDuration, runs frames at 60 per
 * second and compares the panel's localPosition with its rest position.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Screens;

namespace MonsterLines.Tests.Game;

public sealed class CameraShakeTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly Vector3 _rest = new(40, -25, 0);
    private CameraShake _shake = null!;
    private Transform _panel = null!;

    public CameraShakeTests()
    {
        _rt.RegisterScene("T", _ =>
        {
            var parent = new SceneObject("canvas");
            // The parent sits away from the origin, so a shake that mixed up world and local
            // positions would miss the rest position.
            parent.transform.localPosition = new Vector3(500, 300, 0);
            var panel = new SceneObject("bkg_win");
            panel.transform.SetParent(parent.transform, false);
            panel.transform.localPosition = _rest;
            _panel = panel.transform;
            _shake = panel.AddComponent<CameraShake>();
        });
        _rt.LoadSceneNow("T");
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_resting_target_goes_back_to_its_rest_position_every_frame()
    {
        Assert.Same(_panel, _shake.camTransform);
        Assert.Equal(_rest, _shake.originalPos);
        for (int i = 0; i < 10; i++)
        {
            _panel.localPosition = new Vector3(i * 13, 7, 1);
            _rt.RunFrame(1 / 60.0);
            Assert.Equal(_rest, _panel.localPosition);
        }
    }

    [Fact]
    public void Three_star_shakes_each_end_back_at_rest()
    {
        int frame = 0;
        for (int star = 0; star < 3; star++)
        {
            _shake.shakeDuration = 0.3f;
            var offsets = new HashSet<Vector3>();
            // 0.6 s between stars; 0.3 s of shaking then rest.
            for (int f = 0; f < 36; f++, frame++)
            {
                _rt.RunFrame(1 / 60.0);
                var offset = _panel.localPosition - _rest;
                Assert.True(offset.Length() <= 0.7f + 1e-5f, $"offset {offset} too far");
                // At 60 frames a second 0.3 s is 18 frames, so frames 17 and 18 are left out of
                // both checks: rounding may end the shake on either side.
                if (f < 17) offsets.Add(offset);
                if (f >= 19) Assert.Equal(_rest, _panel.localPosition);
            }
            // A new offset every frame, in depth too.
            Assert.True(offsets.Count >= 15);
            Assert.Contains(offsets, o => Math.Abs(o.Z) > 0.05f);
            // The countdown has to stop at exactly zero, not a little below it.
            Assert.Equal(0f, _shake.shakeDuration);
        }
    }
}
