using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;

namespace PrimalIsle.Tests.Weapons;

/// <summary>The weapon range running headless, by default from when the weapon is in hand and the fade from black is over.</summary>
internal sealed class RangeSession : IDisposable
{
    public RangeSession(int weapon = 0, int settleFrames = 100, int width = 1280, int height = 720)
    {
        IsolatedGame.Begin();
        WeaponManager.RequestedWeapon = weapon;
        Engine = new GameEngineBuilder(new EngineOptions { ScreenWidth = width, ScreenHeight = height, InputSource = Input, DataDirectory = _data })
            .AddContent().Engine;
        Engine.Scenes.LoadScene(WeaponRangeScene.Name);
        for (int i = 0; i < 100 && Main.t == null; i++) Engine.RunFrame();
        if (Main.t == null) throw new InvalidOperationException("the range did not start");
        Frames(settleFrames);
    }

    private readonly string _data = Directory.CreateTempSubdirectory("primal-isle-range-").FullName;

    public Platform.Engine Engine { get; }
    public HandInput Input { get; } = new();
    public WeaponScript Weapon => WeaponManager.Current!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.RunFrame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    public void Tap(Key key)
    {
        Input.Hold(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    /// <summary>A tap of a key and the frames the weapon needs to act on it (it runs before the HUD in each frame).</summary>
    public void Press(Key key)
    {
        Tap(key);
        Frames(2);
    }

    /// <summary>Holds a key until the condition holds or the time runs out.</summary>
    public void HoldUntil(Key key, Func<bool> done, float seconds = 10f)
    {
        Input.Hold(key);
        for (int i = 0; i < seconds * 60f && !done(); i++) Engine.RunFrame();
        Input.Release(key);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
