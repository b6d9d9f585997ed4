// A mission giver as the city shows it: the marker the player walks into, with a glowing column and
// a floating arrow above it, and a sign over it with the mission's picture and title, or a lock and
// the countdown while its repeat cooldown runs. The giver's first child is the marker and its
// second the sign ("Canvas") holding "Image", "Image mission", "Text" and "Text mission".
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.World;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Missions;

public static class MissionGivers
{
    /// <summary>The marker's trigger, metres.</summary>
    public static readonly Vector3 MarkerSize = new(2.2f, 2.5f, 2.2f);

    static readonly Vector2 Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);
    static Mesh? arrowMesh;

    /// <summary>A giver of mission <paramref name="type"/>, record <paramref name="id"/>, standing at <paramref name="at"/>.</summary>
    public static MissionTimer Build(RepeatMissions type, int id, Placement at, string title, string picture, Dialoge? dialogue, EventSystem? start)
    {
        ArgumentNullException.ThrowIfNull(title);
        var root = new Entity("Giver " + type);
        root.Transform.SetPositionAndRotation(at.Position, Rotation.Euler(0f, at.Yaw, 0f));
        var giver = root.AddComponent<MissionTimer>();
        giver.missionName = type;
        giver.mis_ID = id;

        var marker = new Entity("Marker", root.Transform) { Layer = GameLayers.Triggers };
        var box = marker.AddComponent<BoxCollider>();
        box.Size = MarkerSize;
        box.Center = new Vector3(0f, MarkerSize.Y * 0.5f, 0f);
        box.IsTrigger = true;
        var mission = marker.AddComponent<Mission>();
        mission.dialoge = dialogue;
        mission.endDial = start;
        mission.textMes = "Lose the police first";
        mission.timeMes = 3f;
        Marker.Add(marker, new Color(1f, 0.75f, 0.1f, 0.45f));
        FloatingArrow(marker.Transform, at.Position.Y);
        giver.mission = marker;

        Sign(root.Transform, title, picture);
        giver.FindObjs();
        giver.Vision(true);
        return giver;
    }

    static void Sign(Transform root, string title, string picture)
    {
        var canvas = UIFactory.WorldCanvas("Canvas", root, new Vector2(300f, 260f), 0.005f);
        canvas.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        canvas.Entity.AddComponent<FacePlayerView>();
        var t = canvas.Transform;
        var lockImage = UIFactory.Element(t, "Image", Center, new Vector2(0f, 30f), new Vector2(150f, 150f));
        UIFactory.Image(lockImage, Color.White, IconAtlas.Get(IconNames.Lock), raycast: false);
        var misImage = UIFactory.Element(t, "Image mission", Center, new Vector2(0f, 30f), new Vector2(170f, 170f));
        UIFactory.Image(misImage, Color.White, IconAtlas.Get(picture), raycast: false);
        UIFactory.Label(t, "Text", "", Bottom, new Vector2(0f, 0f), new Vector2(300f, 60f), 48f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        UIFactory.Label(t, "Text mission", title, Bottom, new Vector2(0f, 0f), new Vector2(300f, 60f), 40f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f), FontStyle.Bold);
    }

    /// <summary>An arrow over the marker, pointing down at it, rocking and bobbing above the ground at <paramref name="ground"/>.</summary>
    static void FloatingArrow(Transform marker, float ground)
    {
        var e = new Entity("Arrow", marker) { Layer = GameLayers.Triggers };
        e.Transform.LocalPosition = new Vector3(0f, 2.8f, 0f);
        e.AddComponent<MeshFilter>().SharedMesh = arrowMesh ??= DownArrow();
        var renderer = e.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(new Color(1f, 0.8f, 0.2f), "giver arrow") { Lit = false };
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        var wiggle = e.AddComponent<ArrowWiggle>();
        // The lift curve gives world heights: a little over two metres above this marker's ground.
        float low = ground + 2.0f - ArrowWiggle.LiftBase, high = ground + 2.4f - ArrowWiggle.LiftBase;
        wiggle.idleLift = AnimationCurve.Smooth([(0f, low), (0.5f, high), (1f, low)], 1f);
    }

    /// <summary>The call's page that says what to bring, on the givers whose fight needs a gun the mission does not lend.</summary>
    public const string BringAGun = "You'll need a gun for this one, a pistol at least. No gun? Get one with the Shop button, top right, before you start.";

    /// <summary>Vince's call offering mission <paramref name="type"/>, record <paramref name="id"/>: one page a line, the first with his picture moving.</summary>
    public static Dialoge Call(RepeatMissions type, int id, params string[] lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var pages = new List<Dialoge.Page>(lines.Length);
        for (int i = 0; i < lines.Length; i++) pages.Add(new Dialoge.Page { nameNPS = "Vince", anim = i == 0, text = lines[i] });
        return new Dialoge { portraits = [IconAtlas.Get(IconNames.Portrait)], endDial = new EndDialoge_2 { mis = type, ID = id }, pages = pages };
    }

    /// <summary>A chunky arrow pointing down: a block over a stepped head.</summary>
    static Mesh DownArrow()
    {
        var b = new MeshBuilder();
        var gold = new Color32(255, 205, 50, 255);
        b.AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.22f, 0.4f, 0.22f), gold);
        for (int i = 0; i < 5; i++)
        {
            float w = 0.6f * (1f - i / 5f);
            b.AddBox(new Vector3(0f, 0.12f - i * 0.06f, 0f), new Vector3(w, 0.06f, w), gold);
        }
        return b.ToMesh("giver arrow");
    }
}
