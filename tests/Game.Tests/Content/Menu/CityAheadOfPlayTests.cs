/*
 * Builds the city twice, once directly and once with part of it prepared behind the main menu, and
 * requires the same result. CityShape writes the generated objects out as text through the
 * recursive Describe, so both builds can be compared as strings.
 */
using System.Globalization;
using System.Text;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content.Menu;

public class CityAheadOfPlayTests
{
    /// <summary>The city's own part as text: every object under its slots and geometry, where it stands and the vertices it draws.</summary>
    static string CityShape()
    {
        var text = new StringBuilder();
        var roots = new List<Entity>();
        SceneManager.ActiveScene.GetRootEntities(roots);
        // Other roots are skipped, since only the generated part is compared.
        foreach (var root in roots)
            if (root.Name is CitySceneBuilder.SlotsRoot or CitySceneBuilder.OneTimePickupsRoot or "Geometry") Describe(root.Transform, text);
        return text.ToString();
    }

    /// <summary>
    /// Writes one line per object, parent before children, so a changed order also shows as a
    /// difference. An object without a live mesh gets -1, which keeps it apart from a mesh with no
    /// vertices.
    /// </summary>
    static void Describe(Transform t, StringBuilder text)
    {
        var mesh = t.Entity.GetComponent<MeshFilter>();
        text.Append(t.Entity.Name).Append(' ').Append(t.Position.ToString("F3", CultureInfo.InvariantCulture))
            .Append(' ').Append(EngineObject.IsAlive(mesh) && mesh.SharedMesh is { } m ? m.VertexCount : -1).Append('\n');
        for (int i = 0; i < t.ChildCount; i++) Describe(t.GetChild(i), text);
    }

    [Fact]
    public void TheMenuBuildsTheCitysOwnPartAheadAndTheLoadFinishesTheSameCity()
    {
        // Declared outside the using block so that the text outlives the first game, which must be
        // disposed before the second one starts.
        string direct;
        using (var test = new GameTest())
        {
            test.LoadCity(1);
            direct = CityShape();
        }
        // Guards the final comparison, which two empty texts would also pass.
        Assert.Contains("Geometry", direct);

        using var viaMenu = new GameTest();
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
        // These frames let the menu prepare the city up to its set share, leaving the rest for the
        // real load.
        viaMenu.Frames(40);
        var definition = SceneManager.GetDefinition(GameScenes.City)!;
        Assert.Equal(definition.PreparedShare, SceneManager.PreparedProgress(GameScenes.City), 4);
        // The menu still runs alone: nothing of the city is live yet.
        Assert.Equal(GameScenes.MainMenu, SceneManager.ActiveScene.Index);
        Assert.Null(Entity.Find(CitySceneBuilder.SlotsRoot));

        SceneManager.LoadScene(GameScenes.City);
        viaMenu.Frames(1);
        // A progress of -1 means that no prepared part is waiting any more, because the load has
        // taken it.
        Assert.Equal(-1f, SceneManager.PreparedProgress(GameScenes.City));
        Assert.Equal(direct, CityShape());
    }
}
