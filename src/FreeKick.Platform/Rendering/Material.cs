namespace FreeKick.Platform;

/// <summary>A drawing program known by name: "Diffuse" (lit, opaque), "Transparent/Diffuse" (lit, blended),
/// "Unlit/Color", "Unlit/Texture", "Unlit/Transparent" and "Particles/Additive".</summary>
public sealed class Shader
{
    static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal);

    static Shader()
    {
        Add("Diffuse", lit: true, transparent: false, additive: false);
        Add("Transparent/Diffuse", lit: true, transparent: true, additive: false);
        Add("Unlit/Color", lit: false, transparent: false, additive: false);
        Add("Unlit/Texture", lit: false, transparent: false, additive: false);
        Add("Unlit/Transparent", lit: false, transparent: true, additive: false);
        Add("Particles/Additive", lit: false, transparent: true, additive: true);
        Add("Particles/Alpha Blended", lit: false, transparent: true, additive: false);
    }
    static void Add(string name, bool lit, bool transparent, bool additive) => Known[name] = new Shader(name, lit, transparent, additive);

    Shader(string name, bool lit, bool transparent, bool additive) { Name = name; IsLit = lit; IsTransparent = transparent; IsAdditive = additive; }

    public string Name { get; }
    /// <summary>Lit by the sun and the ambient light; otherwise drawn in its plain colour.</summary>
    public bool IsLit { get; }
    /// <summary>Blended by its alpha and drawn after the opaque objects, back to front.</summary>
    public bool IsTransparent { get; }
    /// <summary>Added to what is behind it (glows).</summary>
    public bool IsAdditive { get; }

    public static Shader Diffuse => Known["Diffuse"];

    /// <summary>The shader of that name, or null with a log line.</summary>
    public static Shader? Find(string name)
    {
        if (name != null && Known.TryGetValue(name, out var s)) return s;
        Log.Error($"Shader '{name}' not found");
        return null;
    }

    public override string ToString() => Name;
}

/// <summary>How a surface is drawn: a shader, colours ("_Color", "_TintColor"), a main texture ("_MainTex") and floats.
/// The drawn colour is the main colour times the tint (when a tint is set) times the texture; its alpha blends the
/// transparent shaders.</summary>
public sealed class Material
{
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    Shader _shader;

    public Material(string shaderName = "Diffuse") : this(Shader.Find(shaderName) ?? Shader.Diffuse) { }
    public Material(Shader shader)
    {
        _shader = shader ?? Shader.Diffuse;
        Name = _shader.Name;
        _colors["_Color"] = Color.white;
    }
    /// <summary>A copy of another material (its own colours and textures from then on).</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        Name = source.Name;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        RenderQueue = source.RenderQueue;
    }

    public string Name { get; set; }
    /// <summary>Setting null keeps the shader with a log line.</summary>
    public Shader Shader
    {
        get => _shader;
        set { if (value == null) { Log.Error($"Material '{Name}': null shader refused"); return; } _shader = value; }
    }
    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture2D? MainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public System.Numerics.Vector2 MainTextureScale { get; set; } = System.Numerics.Vector2.One;
    public System.Numerics.Vector2 MainTextureOffset { get; set; }
    /// <summary>Draw-order override among transparent objects (higher draws later); 0 keeps back-to-front order only.</summary>
    public int RenderQueue { get; set; }

    public bool HasProperty(string name) => _colors.ContainsKey(name) || _textures.ContainsKey(name) || _floats.ContainsKey(name);
    public void SetColor(string name, Color value) => _colors[name] = value;
    /// <summary>The colour property, white when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.white;
    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);
    public void SetTexture(string name, Texture2D? value) => _textures[name] = value;
    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    /// <summary>The colour the window draws with: "_Color" times "_TintColor" (when set).</summary>
    public Color EffectiveColor
    {
        get
        {
            Color c = GetColor("_Color");
            if (_colors.TryGetValue("_TintColor", out var t)) c = new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
            return c;
        }
    }
    public bool IsTransparent => _shader.IsTransparent;

    public override string ToString() => $"Material({Name}, {_shader.Name})";
}
