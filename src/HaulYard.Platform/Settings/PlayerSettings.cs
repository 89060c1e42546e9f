using System.Buffers;
using System.Text.Json;
using HaulYard.Platform.Input;
using HaulYard.Platform.Store;

namespace HaulYard.Platform.Settings;

/// <summary>
/// The player's settings: sound, window, drawing, focus, adverts, the game's own choices and the key and
/// pad bindings. Typed, with defaults and ranges; a change goes up <see cref="Version"/> so whoever applies
/// it (the sound, the window) does so at once, and is saved to the settings file when one is attached.
/// </summary>
/// <remarks>
/// The file: <c>{ "version": 1, "masterVolume": 1.0, …, "game": { "stickPattern": "ISO" },
/// "bindings": { "truck.forward": { "keys": ["W", "Up"], "pad": "RightTrigger" } } }</c>. Only bindings that
/// differ from the defaults are written. An entry that cannot be read is skipped and reported and keeps its
/// default; a file that is not such an object at all is damage (see <see cref="SettingsFile"/>).
/// </remarks>
public sealed class PlayerSettings
{
    private const int FileVersion = 1;
    public const int MinWindowWidth = 640, MinWindowHeight = 400;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, NewLine = "\n" };

    private readonly Dictionary<string, string> _game = new(StringComparer.Ordinal);
    private float _master = 1f, _music = 1f, _effects = 1f;
    private bool _fullscreen, _vsync = true, _pauseOnFocusLoss = true, _testAdverts = true;
    private int _width, _height;
    private RenderQuality _quality;
    private float _renderScale;
    private SettingsFile? _file;
    private Action<string> _log = static _ => { };
    private int _savedVersion, _savedBindings;

    /// <summary>The key and pad bindings; the input reads actions through the same table.</summary>
    public BindingTable Bindings { get; } = new();

    /// <summary>Goes up with each change of a value or a binding.</summary>
    public int Version => _version + Bindings.Version;

    private int _version;

    public float MasterVolume { get => _master; set => Set(ref _master, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Music: the menus' tunes.</summary>
    public float MusicVolume { get => _music; set => Set(ref _music, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Everything else: engines, clicks, horns, the crowd.</summary>
    public float EffectsVolume { get => _effects; set => Set(ref _effects, Math.Clamp(value, 0f, 1f)); }

    public bool Fullscreen { get => _fullscreen; set => Set(ref _fullscreen, value); }

    /// <summary>The window's size in pixels; 0 until the player picks one (the command line's size is used).</summary>
    public int WindowWidth { get => _width; set => Set(ref _width, value <= 0 ? 0 : Math.Max(MinWindowWidth, value)); }

    public int WindowHeight { get => _height; set => Set(ref _height, value <= 0 ? 0 : Math.Max(MinWindowHeight, value)); }

    public bool Vsync { get => _vsync; set => Set(ref _vsync, value); }

    public RenderQuality Quality { get => _quality; set => Set(ref _quality, value); }

    /// <summary>The smallest render scale the game draws the 3D scene at.</summary>
    public const float MinRenderScale = 0.25f;

    /// <summary>
    /// The share of the window's width and height the 3D scene is drawn at, then stretched to the window
    /// (the text and buttons always get every pixel): 0 for the renderer's pick, else from
    /// <see cref="MinRenderScale"/> to 1.
    /// </summary>
    public float RenderScale { get => _renderScale; set => Set(ref _renderScale, ScaleIn(value)); }

    private static float ScaleIn(float v) => !(v > 0f) ? 0f : Math.Clamp(v, MinRenderScale, 1f);

    /// <summary>Whether a running level or match pauses when the window loses focus (on by default).</summary>
    public bool PauseOnFocusLoss { get => _pauseOnFocusLoss; set => Set(ref _pauseOnFocusLoss, value); }

    /// <summary>
    /// Whether the test adverts show. Off: no banner or display ads, and no video interstitials between
    /// screens; rewarded videos stay, since the player asks for those and is paid for them.
    /// </summary>
    public bool TestAdverts { get => _testAdverts; set => Set(ref _testAdverts, value); }

    /// <summary>A choice of the game's own (a text), or <paramref name="fallback"/>.</summary>
    public string GetGameValue(string key, string fallback) => _game.TryGetValue(key, out var v) ? v : fallback;

    public void SetGameValue(string key, string value)
    {
        if (_game.TryGetValue(key, out var old) && old == value) return;
        _game[key] = value;
        _version++;
        SaveIfChanged();
    }

    /// <summary>Reads the file at <paramref name="path"/> (a damaged one is moved aside and reported) and saves there from now on.</summary>
    public static PlayerSettings Load(string path, Action<string> log)
    {
        var settings = new PlayerSettings { _log = log };
        settings._file = SettingsFile.Open(path, bytes => settings.Read(bytes, log), log);
        settings._savedVersion = settings._version;
        settings._savedBindings = settings.Bindings.Version;
        return settings;
    }

    /// <summary>Writes the settings if they changed since the last write (the frame does not wait).</summary>
    public void SaveIfChanged()
    {
        if (_file is null || (_savedVersion == _version && _savedBindings == Bindings.Version)) return;
        _savedVersion = _version;
        _savedBindings = Bindings.Version;
        _file.Save(ToBytes());
    }

    /// <summary>At quit: the last write, waited for; then the file is let go.</summary>
    public void Close()
    {
        if (_file is null) return;
        if (_savedVersion != _version || _savedBindings != Bindings.Version) _file.SaveNow(ToBytes());
        TakeNotes();
        _file.Dispose();
        _file = null;
    }

    private readonly List<string> _notes = [];

    /// <summary>Passes the writer's lines (a failed write, a recovered one) to the log.</summary>
    public void TakeNotes()
    {
        if (_file is null) return;
        _file.TakeNotes(_notes);
        foreach (var n in _notes) _log(n);
        _notes.Clear();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _version++;
        SaveIfChanged();
    }

    // ---- the file ---------------------------------------------------------------------------------------

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes()
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FileVersion);
            w.WriteNumber("masterVolume", _master);
            w.WriteNumber("musicVolume", _music);
            w.WriteNumber("effectsVolume", _effects);
            w.WriteBoolean("fullscreen", _fullscreen);
            w.WriteNumber("windowWidth", _width);
            w.WriteNumber("windowHeight", _height);
            w.WriteBoolean("vsync", _vsync);
            w.WriteString("quality", _quality.ToString().ToLowerInvariant());
            w.WriteNumber("renderScale", _renderScale);
            w.WriteBoolean("pauseOnFocusLoss", _pauseOnFocusLoss);
            w.WriteBoolean("testAdverts", _testAdverts);
            w.WriteStartObject("game");
            foreach (var (k, v) in _game.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteStartObject("bindings");
            foreach (var (id, keys, pad) in Bindings.Changed())
            {
                w.WriteStartObject(id);
                w.WriteStartArray("keys");
                foreach (var k in keys)
                    if (k != Key.None) w.WriteStringValue(k.ToString());
                w.WriteEndArray();
                w.WriteString("pad", pad.ToString());
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Takes what it can from <paramref name="bytes"/>; null, or why the file as a whole is no good.</summary>
    private string? Read(byte[] bytes, Action<string> log)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { return $"not JSON: {e.Message}"; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var p in root.EnumerateObject())
            {
                if (!ReadEntry(p)) log($"Settings: the entry \"{p.Name}\" could not be read and keeps its default");
            }
        }
        return null;
    }

    private bool ReadEntry(JsonProperty p)
    {
        var v = p.Value;
        switch (p.Name)
        {
            case "version": return v.ValueKind == JsonValueKind.Number;
            case "masterVolume": return Float(v, ref _master);
            case "musicVolume": return Float(v, ref _music);
            case "effectsVolume": return Float(v, ref _effects);
            case "fullscreen": return Bool(v, ref _fullscreen);
            case "vsync": return Bool(v, ref _vsync);
            case "pauseOnFocusLoss": return Bool(v, ref _pauseOnFocusLoss);
            case "testAdverts": return Bool(v, ref _testAdverts);
            case "windowWidth": return Size(v, MinWindowWidth, ref _width);
            case "windowHeight": return Size(v, MinWindowHeight, ref _height);
            case "quality":
                if (v.ValueKind != JsonValueKind.String || !Enum.TryParse(v.GetString(), ignoreCase: true, out RenderQuality q) || !Enum.IsDefined(q)) return false;
                _quality = q;
                return true;
            case "renderScale":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float scale) || !float.IsFinite(scale) || scale < 0f || scale > 1f) return false;
                _renderScale = ScaleIn(scale);
                return true;
            case "game":
                if (v.ValueKind != JsonValueKind.Object) return false;
                foreach (var g in v.EnumerateObject())
                    if (g.Value.ValueKind == JsonValueKind.String) _game[g.Name] = g.Value.GetString()!;
                return true;
            case "bindings":
                if (v.ValueKind != JsonValueKind.Object) return false;
                bool all = true;
                foreach (var b in v.EnumerateObject()) all &= ReadBinding(b);
                return all;
            default:
                return true; // a later version's entry: ignored here
        }
    }

    private bool ReadBinding(JsonProperty b)
    {
        if (b.Value.ValueKind != JsonValueKind.Object) return false;
        var keys = new List<Key>();
        var pad = PadInput.Unbound;
        if (b.Value.TryGetProperty("keys", out var ks))
        {
            if (ks.ValueKind != JsonValueKind.Array) return false;
            foreach (var k in ks.EnumerateArray())
            {
                if (k.ValueKind != JsonValueKind.String || !Enum.TryParse(k.GetString(), out Key key) || key is Key.None or Key.Count || int.TryParse(k.GetString(), out _)) return false;
                if (keys.Count < InputAction.KeySlots) keys.Add(key);
            }
        }
        if (b.Value.TryGetProperty("pad", out var ps) && (ps.ValueKind != JsonValueKind.String || !PadInput.TryParse(ps.GetString(), out pad))) return false;
        Bindings.Preset(b.Name, keys, pad);
        return true;
    }

    private static bool Float(JsonElement v, ref float field)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
        field = Math.Clamp(f, 0f, 1f);
        return true;
    }

    private static bool Bool(JsonElement v, ref bool field)
    {
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        field = v.GetBoolean();
        return true;
    }

    private static bool Size(JsonElement v, int min, ref int field)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < 0 || n > 16384) return false;
        field = n == 0 ? 0 : Math.Max(min, n);
        return true;
    }
}
