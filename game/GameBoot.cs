using MonsterLines.Engine;
using MonsterLines.Game.Art;
using MonsterLines.Game.Audio;
using MonsterLines.Game.State;

namespace MonsterLines.Game;

/// <summary>What the command line hands the game before its first scene.</summary>
public sealed record GameBootOptions(int? stage, int? level, string? dataDir, Ads.StandIns.AdsOverrides? ads = null);

/// <summary>Sets the game up on a fresh runtime: services, assets, scenes and the starting level.</summary>
public static class GameBoot
{
    public static void Configure(GameRuntime rt, GameBootOptions options)
    {
        rt.MakeCurrent();
        GameLayers.Define();
        var assets = AssetRegistry.Current;
        GameArt.RegisterAll(assets);
        Drawing.BarrierMaterials.Register(assets);
        Mechanisms.MechanismMaterials.Register(assets);
        GameAudioLibrary.RegisterAll(assets);
        Level.LevelReport.Register(rt);
        Editor.EditorReport.Register(rt);
        Drawing.DrawingReport.Register(rt);
        Menus.SceneTrail.Register(rt);
        Menus.SceneProblemScreen.Install(rt);
        InstallOutsideServices(rt, options.ads ?? new Ads.StandIns.AdsOverrides());
        if (options.stage is int stage)
        {
            if (stage > DataManager.countStages) Log.Warning($"There is no stage {stage}; starting at stage {DataManager.countStages}.");
            DataManager.stageIndex = Math.Clamp(stage, 1, DataManager.countStages);
        }
        if (options.level is int level)
        {
            int count = DataManager.countLevelsByStage[DataManager.stageIndex - 1];
            if (level > count) Log.Warning($"Stage {DataManager.stageIndex} has {count} levels; starting at level {count}.");
            DataManager.levelIndex = Math.Clamp(level, 1, count);
        }
    }

    /// <summary>The stand-in ad networks and consent package, with the content file's settings and the command line's changes.</summary>
    private static void InstallOutsideServices(GameRuntime rt, Ads.StandIns.AdsOverrides overrides)
    {
        var config = overrides.ApplyTo(Ads.StandIns.AdsConfig.Load(rt.GetService<ContentLibrary>()?.files));
        Ads.StandIns.OutsideServices.Install(rt, config, overrides.clockStart);
        Ads.AdsReport.Register(rt);
    }

    /// <summary>Flushes what must reach the disk before the process ends.</summary>
    public static void Shutdown(GameRuntime rt)
    {
        rt.GetService<IPreferenceStore>()?.Save();
    }
}
