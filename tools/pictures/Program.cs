using System.Numerics;
using System.Xml.Linq;
using Engine;
using Engine.Models;
using Engine.Raylib;
using Engine.Rendering;

namespace Pictures;

/// <summary>
/// Draws the large pictures the tables name (content/Interface/UI_Texture/**.png) from the game's own models:
/// each item, companion and shop good as the battle shows it, lit from the front on a slate ground that sets dark metal off.
/// Equipment pictures are wide (2:1, the equipment screen's and the sign-in window's), the rest square.
/// Needs a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project tools/pictures
/// </summary>
public static class Program
{
    const int Wide = 512, High = 256, Square = 256;
    static readonly Color Ground = Color.FromHex("34445a");

    /// <summary>What a picture shows: models placed side by side (a pile is one model several times), and the view.</summary>
    sealed record Shot(string Path, string[] Models, bool Side);

    public static int Main(string[] args)
    {
        string content = args.Length > 0 ? args[0] : Path.Combine(Environment.CurrentDirectory, "content");
        Application.ContentRoot = content;
        string xml = Path.Combine(content, "Xml");
        var meshes = XDocument.Load(Path.Combine(xml, "Mesh.xml")).Root!.Elements("Mesh")
            .ToDictionary(e => (string)e.Attribute("id")!, e => (string)e.Attribute("meshName")!);
        var equipment = XDocument.Load(Path.Combine(xml, "EquipmentConfig.xml")).Root!.Elements("EquipmentConfig").ToList();
        string? Model(string? meshId) => meshId is not null && meshes.TryGetValue(meshId, out var m) ? m : null;
        string? EquipModel(string id) => Model((string?)equipment.FirstOrDefault(e => (string?)e.Attribute("id") == id)?.Attribute("sourceId"));

        var wide = new List<Shot>();
        var square = new List<Shot>();
        foreach (var e in equipment)
        {
            string big = (string?)e.Attribute("iconBig") ?? "";
            if (big.Length > 0 && EquipModel((string)e.Attribute("id")!) is { } model)
                wide.Add(new Shot(big, [model], Side: (string?)e.Attribute("itemType") is "1" or "2" or "5"));
        }
        foreach (var s in XDocument.Load(Path.Combine(xml, "Shop.xml")).Root!.Elements("Shop"))
        {
            string icon = (string?)s.Attribute("Icon") ?? "";
            if (!icon.Contains("/UI_Shop/")) continue;
            string item = (string)s.Attribute("ItemID")!;
            var row = equipment.FirstOrDefault(e => (string?)e.Attribute("id") == item);
            if (EquipModel(item) is { } model)
                square.Add(new Shot(icon, [model], Side: (string?)row?.Attribute("itemType") is "1" or "2" or "5"));
        }
        var companions = new Dictionary<string, string>();
        foreach (var m in XDocument.Load(Path.Combine(xml, "Mercenary.xml")).Root!.Elements("Mercenary"))
        {
            if (Model((string?)m.Attribute("modelId")) is not { } model) continue;
            companions[(string)m.Attribute("icon")!] = model;
            string big = (string?)m.Attribute("iconBig") ?? "";
            if (big.Length > 0) square.Add(new Shot(big, [model], Side: false));
        }
        // The money shop's goods as the drops they pay in, the bigger packs as bigger piles; the gifts as supply crates.
        const string shop = "Interface/UI_Texture/UI_GoldShop/";
        for (int i = 1; i <= 4; i++)
        {
            square.Add(new Shot(shop + "gold" + i, Enumerable.Repeat(i == 1 ? "Model/Drop/Drop_Gold" : "Model/Drop/Drop_GoldPile", i).ToArray(), false));
            square.Add(new Shot(shop + "crystal" + i, Enumerable.Repeat("Model/Drop/Drop_Crystal", i).ToArray(), false));
        }
        square.Add(new Shot(shop + "gift_recruit", ["Model/Drop/Drop_GunCrate"], false));
        square.Add(new Shot(shop + "gift_veteran", ["Model/Drop/Drop_GunCrate", "Model/Drop/Drop_GoldPile"], false));
        // A reward task shows the companion whose job it is.
        const string task = "Interface/UI_Texture/RewardTask/rt_";
        foreach (var (name, who) in new[] { ("patrol", "mer_commander"), ("escort", "mer_gunner"), ("survey", "mer_scout"), ("recon", "mer_scout"),
                     ("repair", "mer_engineer"), ("salvage", "mer_engineer"), ("strike", "mer_gunner"), ("medevac", "mer_medic") })
            if (companions.TryGetValue(who, out var model)) square.Add(new Shot(task + name, [model], false));

        int made = Draw(wide, Wide, High, content) + Draw(square, Square, Square, content);
        Console.WriteLine($"{made} pictures written under {Path.Combine(content, "Interface")}");
        return made == wide.Count + square.Count ? 0 : 1;
    }

    static int Draw(List<Shot> shots, int width, int height, string content)
    {
        using var window = GameWindow.Open(width, height, "pictures", content);
        var world = World.Create(content, window.Input, null, window.Renderer);
        ComponentTypes.RegisterAssembly(typeof(Game.ui.framework.UIMgr).Assembly);
        int made = 0;
        try
        {
            var cameraObject = new GameObject("Camera") { Tag = "MainCamera" };
            var camera = cameraObject.AddComponent<Camera>();
            camera.BackgroundColor = Ground;
            camera.FieldOfView = 24;
            camera.LightsFromView = true;
            new GameObject("Sun").AddComponent<Light>().AmbientColor = Color.FromHex("6b7790");
            foreach (var shot in shots)
            {
                var placed = Place(shot.Models);
                if (placed.Count == 0)
                {
                    Console.Error.WriteLine($"{shot.Path}: no model of {string.Join(", ", shot.Models)}");
                    continue;
                }
                for (int i = 0; i < 3; i++) world.Step(1 / 60f);
                Frame(camera, placed, shot.Side, width / (float)height);
                string file = Path.Combine(content, shot.Path + ".png");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                window.Renderer.CaptureNextFrame(file);
                world.Step(1 / 60f);
                if (window.Renderer.LastCaptureSucceeded == true) made++;
                foreach (var go in placed) EngineObject.Destroy(go);
                world.Step(1 / 60f);
            }
        }
        finally { world.Shutdown(); }
        return made;
    }

    /// <summary>The models in a row along x, each on the ground; none for a path that is no model.</summary>
    static List<GameObject> Place(string[] models)
    {
        var placed = new List<GameObject>();
        for (int i = 0; i < models.Length; i++)
        {
            if (Resources.Load<ModelAsset>(models[i]) is not { } asset) continue;
            var go = asset.Instantiate();
            go.Transform.Position = new Vector3((i - (models.Length - 1) / 2f) * 0.9f, 0, (i % 2) * 0.5f);
            go.Transform.Rotation = MathX.Euler(0, 20 * i, 0);
            placed.Add(go);
        }
        return placed;
    }

    /// <summary>Aims the camera so that the models fill the picture: a gun from its side, anything else from its front.</summary>
    static void Frame(Camera camera, List<GameObject> placed, bool side, float aspect)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var go in placed)
            foreach (var r in go.GetComponentsInChildren<ModelRenderer>())
                for (int p = 0; p < r.Parts.Count; p++)
                {
                    if (!r.IsPartShown(p)) continue;
                    var m = r.PartToWorld(p);
                    for (int c = 0; c < 8; c++)
                    {
                        var corner = Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), m);
                        min = Vector3.Min(min, corner);
                        max = Vector3.Max(max, corner);
                    }
                }
        var centre = (min + max) / 2;
        var from = Vector3.Normalize(side ? new Vector3(1f, 0.35f, -0.15f) : new Vector3(0.45f, 0.4f, 1f));
        var look = MathX.LookRotation(-from, Vector3.UnitY);
        Vector3 right = Vector3.Transform(Vector3.UnitX, look), up = Vector3.Transform(Vector3.UnitY, look);
        // Far enough that every corner of the box round the models falls inside both angles of view, with a margin.
        float tanV = MathF.Tan(camera.FieldOfView * MathX.Deg2Rad / 2), tanH = tanV * aspect, distance = 0.1f;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z) - centre;
            float toward = Vector3.Dot(corner, from);
            distance = MathF.Max(distance, toward + MathF.Max(MathF.Abs(Vector3.Dot(corner, right)) / tanH, MathF.Abs(Vector3.Dot(corner, up)) / tanV) * 1.15f);
        }
        camera.Transform.Position = centre + from * distance;
        camera.Transform.Rotation = look;
    }
}
