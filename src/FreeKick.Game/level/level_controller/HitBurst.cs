using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>A short flash at a contact: shown, it grows and fades over <see cref="Duration"/> seconds and then hides
/// itself. Showing it again starts it over.</summary>
public class HitBurst : Component
{
    public float Duration = 0.45f;
    public float StartSize = 0.15f, EndSize = 1.1f;
    public Transform? flash;
    public MeshRenderer? flashRenderer;

    float _age;
    Color _colour = Color.white;

    protected override void Awake()
    {
        if (flashRenderer != null) _colour = flashRenderer.Material.GetColor("_TintColor");
    }

    protected override void OnEnable()
    {
        _age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float t = Duration > 0f ? _age / Duration : 1f;
        if (t >= 1f)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply(t);
    }

    void Apply(float t)
    {
        if (flash != null) flash.LocalScale = new Vector3(StartSize + (EndSize - StartSize) * MathF.Sin(t * MathF.PI * 0.5f));
        flashRenderer?.Material.SetColor("_TintColor", _colour.WithAlpha(_colour.a * (1f - t * t)));
    }
}
