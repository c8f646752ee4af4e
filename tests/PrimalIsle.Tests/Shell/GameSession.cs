using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Tests.Shell;

/// <summary>Input a test sets by hand: whatever it holds is fed into every frame until changed.</summary>
internal sealed class HandInput : IInputSource
{
    private readonly Dictionary<int, (Vector2 Fraction, bool Down)> _fingers = new();
    private readonly HashSet<Key> _keys = new();
    private readonly List<Action<InputState>> _once = new();

    /// <summary>Raw input for the next frame only, fed after the held keys and fingers (quick presses, mouse motion).</summary>
    public void Once(Action<InputState> feed) => _once.Add(feed);

    public void Finger(int id, float x, float y, bool down = true) => _fingers[id] = (new Vector2(x, y), down);

    public void Lift(int id)
    {
        if (_fingers.TryGetValue(id, out var f)) _fingers[id] = (f.Fraction, false);
    }

    public void Hold(Key key) => _keys.Add(key);

    public void Release(Key key) => _keys.Remove(key);

    public void Feed(int frame, InputState input, int screenWidth, int screenHeight)
    {
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) input.SetKey(key, _keys.Contains(key));
        foreach (var (id, f) in _fingers) input.SetPointer(id, f.Fraction * new Vector2(screenWidth, screenHeight), f.Down);
        foreach (var feed in _once) feed(input);
        _once.Clear();
    }
}

/// <summary>The game scene running headless from its first frame, for stepping frame by frame.</summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>
    /// A returning player by default: the stick hints were seen in an earlier run, so the play HUD shows at once.
    /// <paramref name="progress"/> is written into the saved progress before the game starts; a null entry leaves it
    /// empty, as on a first run.
    /// </summary>
    public GameSession(int width = 1280, int height = 720, bool consent = false, IAdvertService? adverts = null,
        IReadOnlyDictionary<string, int>? progress = null, string? dataDirectory = null)
    {
        IsolatedGame.Begin();
        Main.Ads_ConsentValue = consent;
        Ads.Service = adverts;
        _ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("primal-isle-game-").FullName;
        if (dataDirectory == null)
        {
            var store = new PreferencesStore(DataDirectory);
            foreach (var (key, value) in progress ?? ReturningPlayer) store.SetInt(key, value);
        }
        Engine = new GameEngineBuilder(new EngineOptions { ScreenWidth = width, ScreenHeight = height, InputSource = Input, DataDirectory = DataDirectory })
            .AddContent().Engine;
        Engine.Scenes.LoadScene(LoadingScreen.GameSceneName);
        for (int i = 0; i < 200 && Main.t == null; i++) Engine.RunFrame();
        if (Main.t == null) throw new InvalidOperationException("the game scene did not start");
    }

    /// <summary>Saved progress of a player who has seen the stick hints and nothing more.</summary>
    public static readonly IReadOnlyDictionary<string, int> ReturningPlayer = new Dictionary<string, int> { ["VisualArrowWasShown"] = 1 };

    /// <summary>Saved progress of a first run: nothing stored.</summary>
    public static readonly IReadOnlyDictionary<string, int> FirstRun = new Dictionary<string, int>();

    private readonly bool _ownsDataDirectory;

    public string DataDirectory { get; }

    public Platform.Engine Engine { get; }
    public HandInput Input { get; } = new();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.RunFrame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>A press and release of a key over two frames.</summary>
    public void Tap(Key key)
    {
        Input.Hold(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    /// <summary>From the first frame on the pause screen into play, once the start's fade from black is over.</summary>
    public void Play()
    {
        Seconds(1.6f);
        Tap(Key.Q);
        Frames(1);
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsDataDirectory) Directory.Delete(DataDirectory, recursive: true);
    }
}
