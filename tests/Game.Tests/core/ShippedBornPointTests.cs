/*
 * Reads the scene table as plain XML, keeps the rows with the chosen scene types, opens the level
 * files each row names and counts the PlayerBornPoint components in them. A row can spread its
 * level over two files, so the count runs across both and must come to exactly one.
 */
using System.Xml.Linq;

namespace Game.Tests.core;

/// <summary>Every hub, stage, challenge and tutorial row of the shipped scene table leads to a level the hero can be born in.</summary>
public class ShippedBornPointTests
{
    [Fact]
    public void Every_shipped_scene_the_hero_plays_in_has_exactly_one_born_point()
    {
        var scenes = XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", "Scene.xml")).Root!.Elements("Scene").ToList();
        var played = scenes.Where(s => (int)s.Attribute("sceneType")! is 1 or 2 or 3 or 5 or 7).ToList();
        Assert.NotEmpty(played);
        foreach (var row in played)
        {
            int born = 0;
            foreach (string name in new[] { (string?)row.Attribute("mapName") ?? "", (string?)row.Attribute("mapNameLD") ?? "" }.Where(n => n.Length > 0))
            {
                // SingleOrDefault throws when two folders hold a file of the same name, so level
                // names must be unique under Scenes.
                string? file = Directory.GetFiles(Path.Combine(RepositoryContent.Root, "Scenes"), name + ".xml", SearchOption.AllDirectories).SingleOrDefault();
                Assert.True(file != null, $"scene {row.Attribute("id")}: no scene file {name}");
                born += XDocument.Load(file!).Descendants("Component").Count(c => (string?)c.Attribute("type") == nameof(PlayerBornPoint));
            }
            Assert.True(born == 1, $"scene {row.Attribute("id")} ({row.Attribute("mapName")}, {row.Attribute("mapNameLD")}) has {born} born points");
        }
    }
}
