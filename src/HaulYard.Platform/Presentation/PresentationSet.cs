using System.Numerics;

namespace HaulYard.Platform.Presentation;

/// <summary>The live cameras, renderers, lights and environments a renderer draws.</summary>
public sealed class PresentationSet
{
    public LiveSet<Camera> Cameras { get; } = new();
    public LiveSet<MeshRenderer> Renderers { get; } = new();
    public LiveSet<DirectionalLight> Lights { get; } = new();
    public LiveSet<PointLight> PointLights { get; } = new();
    public LiveSet<SceneEnvironment> Environments { get; } = new();
    public LiveSet<SpriteRenderer> Sprites { get; } = new();
    public LiveSet<TextMesh3D> Texts { get; } = new();
    public LiveSet<ParticleEffect> Particles { get; } = new();

    public SceneEnvironment? Environment => Environments.Count > 0 ? Environments[0] : null;

    public DirectionalLight? Sun => Lights.Count > 0 ? Lights[0] : null;

    private readonly List<Camera> _sorted = new();

    /// <summary>Live cameras in drawing order (depth, then age); the list is reused.</summary>
    public List<Camera> CamerasByDepth()
    {
        _sorted.Clear();
        foreach (var c in Cameras) _sorted.Add(c);
        // Insertion sort: few cameras, stable, no allocation.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].Depth > c.Depth) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = c;
        }
        return _sorted;
    }

    /// <summary>
    /// The live camera the scene names as its main one; without one, the first live camera by depth (the
    /// world camera drawn under any HUD). Null when no camera is live.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
                if (c.IsMain) return c;
            var byDepth = CamerasByDepth();
            return byDepth.Count > 0 ? byDepth[0] : null;
        }
    }

    /// <summary>The camera that draws a layer last (the one a person sees that object through), or null.</summary>
    public Camera? CameraFor(int layer)
    {
        Camera? best = null;
        foreach (var c in CamerasByDepth())
            if (c.SeesLayer(layer)) best = c;
        return best;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the live point lights a camera with this culling mask sees that
    /// matter most to a view from <paramref name="eye"/>, at most <see cref="PointLight.MaxPerFrame"/>:
    /// those whose lit sphere comes nearest the eye first (a wide floodlight over the camera before a
    /// small lamp beside it), ties in the order they came alive. Returns how many it wrote.
    /// </summary>
    public int PickPointLights(Vector3 eye, int cullingMask, PointLight[] into)
    {
        int limit = Math.Min(into.Length, PointLight.MaxPerFrame);
        if (limit == 0) return 0;
        Span<float> keys = stackalloc float[PointLight.MaxPerFrame];
        int count = 0;
        foreach (var light in PointLights)
        {
            if (!light.Shines || (cullingMask & (1 << light.Object.Layer)) == 0) continue;
            float key = Vector3.Distance(light.Transform.Position, eye) - light.Range;
            if (count == limit && key >= keys[count - 1]) continue;
            // Insertion into the short sorted list; a full list drops its last.
            int at = count < limit ? count++ : count - 1;
            while (at > 0 && keys[at - 1] > key)
            {
                keys[at] = keys[at - 1];
                into[at] = into[at - 1];
                at--;
            }
            keys[at] = key;
            into[at] = light;
        }
        return count;
    }

    internal void Clear()
    {
        Cameras.Clear(); Renderers.Clear(); Lights.Clear(); PointLights.Clear(); Environments.Clear(); Sprites.Clear(); Texts.Clear(); Particles.Clear();
    }
}
