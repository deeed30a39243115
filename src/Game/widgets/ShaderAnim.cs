using Glintmere.Engine.Animation;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Widgets;

/// <summary>
/// Drives the float property <see cref="variable"/> of the material <see cref="mat"/> along <see cref="anim"/>
/// while the image on its object uses that material: value = curve(Speed × time) × Mul. Without
/// <see cref="loop"/> it holds the last value once the curve has ended.
/// </summary>
public sealed class ShaderAnim : Component
{
    public string? mat;
    public string variable = string.Empty;
    public AnimationCurve anim = new();
    public float Speed = 1f;
    public float Mul = 1f;
    public bool loop;
    public float curTime;

    public void RePlay() => curTime = 0f;

    protected override void Update()
    {
        if (string.IsNullOrEmpty(mat))
        {
            curTime = 0f;
            return;
        }

        if (!loop && curTime > anim.Length)
        {
            return;
        }

        var image = GetComponent<Image>();
        if (image == null || image.Material != mat)
        {
            return;
        }

        curTime += Stage?.Clock.DeltaTime ?? 0f;
        var t = Speed * curTime;
        if (loop && anim.Length > 0f)
        {
            t %= anim.Length;
        }

        MaterialParams.Set(mat, variable, anim.Evaluate(t) * Mul);
    }

    private Stage? Stage => GameObject.Stage;
}
