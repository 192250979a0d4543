using System.Collections;
using System.Numerics;
using Engine;
using Engine.Models;

namespace Game.actors;

/// <summary>
/// Leaves a trail of fading copies of the actor's body while an animation asks for it (a dash). Each copy
/// freezes every shown part of every model renderer where it was at capture, so a body made of several
/// renderers is drawn whole and in place; each copy owns its materials and is freed when it has faded.
/// </summary>
public class AfterImageComponent : Component
{
    /// <summary>The render layer the copies are drawn in.</summary>
    public const int AfterImageLayer = 16;

    public float _duration;
    public float _interval;
    public float _fadeTime;
    public readonly List<AfterImage> _imageList = [];

    readonly List<ModelRenderer> sources = [];

    /// <summary>
    /// Takes a snapshot now and then every <paramref name="interval"/> game seconds until
    /// <paramref name="duration"/> real seconds have gone by; each fades over <paramref name="fadeout"/> real seconds.
    /// A second call while one runs starts another beside it; both follow the latest settings.
    /// </summary>
    public void Play(float duration, float interval, float fadeout)
    {
        _duration = duration;
        _interval = interval;
        _fadeTime = fadeout;
        StartCoroutine(DoAddImage());
    }

    IEnumerator DoAddImage()
    {
        float startTime = Time.RealElapsed;
        while (true)
        {
            CreateImage();
            if (Time.RealElapsed - startTime > _duration) yield break;
            yield return WaitForSeconds.Of(_interval);
        }
    }

    /// <summary>Shows a short trail every five seconds, to look at the effect on a model.</summary>
    public IEnumerator TsetPlay()
    {
        while (true)
        {
            yield return WaitForSeconds.Of(5f);
            _duration = 0.5f;
            _interval = 0.2f;
            _fadeTime = 1f;
            StartCoroutine(DoAddImage());
        }
    }

    /// <summary>Freezes the current pose of the object's shown model renderers into one new copy.</summary>
    public void CreateImage()
    {
        sources.Clear();
        GetComponentsInChildren(sources);
        sources.RemoveAll(r => !r.IsActiveAndEnabled);
        if (sources.Count == 0) return;

        var holder = new GameObject("AfterImage") { Layer = AfterImageLayer };
        var copy = holder.AddComponent<ModelRenderer>();
        foreach (ModelRenderer source in sources)
        {
            int firstMaterial = copy.Materials.Count;
            foreach (ModelMaterial m in source.Materials) copy.Materials.Add(m.Clone());
            for (int i = 0; i < source.Parts.Count; i++)
            {
                if (!source.IsPartShown(i)) continue;
                ModelPart part = source.Parts[i];
                // The copy sits at the origin, so each part keeps its world placement as its own offset.
                if (!Matrix4x4.Decompose(source.PartToWorld(i), out Vector3 size, out Quaternion turn, out Vector3 at)) continue;
                copy.Parts.Add(new ModelPart
                {
                    Shape = part.Shape,
                    Size = size,
                    Rotation = MathX.ToEuler(turn),
                    Offset = at,
                    Material = firstMaterial + part.Material,
                });
            }
        }
        copy.RefreshParts();
        _imageList.Add(new AfterImage
        {
            holder = holder,
            renderer = copy,
            showStartTime = Time.RealElapsed,
            duration = _fadeTime,
        });
    }

    // After all movement of the frame: fade each copy by its real age and free the ones past their life.
    protected override void LateUpdate()
    {
        bool anyRemoved = false;
        foreach (AfterImage image in _imageList)
        {
            float age = Time.RealElapsed - image.showStartTime;
            if (age > image.duration || !image.renderer.Exists())
            {
                image.needRemove = true;
                anyRemoved = true;
                continue;
            }
            image.alpha = MathF.Max(0f, 1f - age / image.duration);
            image.renderer!.Alpha = image.alpha;
        }
        if (!anyRemoved) return;
        foreach (AfterImage image in _imageList)
            if (image.needRemove) image.Release();
        _imageList.RemoveAll(i => i.needRemove);
    }

    // Copies must not outlive the trail: a hidden or removed actor takes its ghosts with it.
    protected override void OnDisable() => ReleaseAll();

    protected override void OnDestroy() => ReleaseAll();

    void ReleaseAll()
    {
        foreach (AfterImage image in _imageList) image.Release();
        _imageList.Clear();
    }
}
