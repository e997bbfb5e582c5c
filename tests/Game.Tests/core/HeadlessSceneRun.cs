using Engine.Hosting;
using Game.Tests.DataPackTests;

namespace Game.Tests.Core;

/// <summary>A developer scene run without a window: a folder with the data bundle packed from data/, and frame stepping.</summary>
sealed class HeadlessSceneRun : IDisposable
{
    public readonly string BundleDir = Directory.CreateTempSubdirectory("rq-scene").FullName;
    WorldApp _app;
    long _frame;

    public HeadlessSceneRun() =>
        File.WriteAllBytes(Path.Combine(BundleDir, DataBundle.FileName), DataBundleBuilder.Build(DataSetTests.RepoDataDir()).Bundle);

    public T Start<T>(T app) where T : WorldApp
    {
        _app = app;
        app.Start(new HostContext { Options = new HostOptions { Headless = true } });
        return app;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++, _frame++) _app.Update(new FrameTime(_frame, 1 / 60f, _frame / 60.0));
    }

    /// <summary>Steps until the condition holds, giving threads of the scene's back end time between frames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
            Thread.Sleep(5);
        }
        return condition();
    }

    public void Dispose()
    {
        _app?.Stop();
        _app = null;
        Directory.Delete(BundleDir, true);
    }
}
