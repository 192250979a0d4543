using System.Numerics;
using Engine;

namespace Game.Tests.core;

/// <summary>A headless world over a temporary content folder, stepped in fixed frames of 0.02 s.</summary>
sealed class CoreWorld : IDisposable
{
    public const float Frame = 0.02f;

    public CoreFolders Folders { get; } = new();
    public World World { get; }

    public CoreWorld()
    {
        GameBoot.Init();
        World = World.CreateHeadless(Folders.Content);
    }

    public string WriteContent(string relativePath, string text) => Folders.WriteContent(relativePath, text);

    /// <summary>A clip of about <paramref name="seconds"/> under Audio/Sfx/<paramref name="name"/>.</summary>
    public void WriteClip(string name, float seconds) =>
        WriteContent($"Audio/Sfx/{name}.sfx", $"[layer]\nwave sine\nattack 0\nhold {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}\ndecay 0\n");

    /// <summary>A cue template at <paramref name="path"/> whose audio source plays <paramref name="clip"/>.</summary>
    public void WriteCue(string path, string clip, string controller = "", string source = "") =>
        WriteContent(path + ".xml",
            $"<Template><Object name=\"{path[(path.LastIndexOf('/') + 1)..]}\">" +
            $"<Component type=\"AudioSource\" Clip=\"res:Audio/Sfx/{clip}\" Volume=\"1\" {source}/>" +
            $"<Component type=\"SoundController\" {controller}/></Object></Template>");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public GameObject Make(string name, Vector3? at = null, params Type[] components)
    {
        var go = new GameObject(name, components);
        if (at != null) go.Transform.Position = at.Value;
        return go;
    }

    public void Dispose()
    {
        World.Shutdown();
        Folders.Dispose();
    }
}
