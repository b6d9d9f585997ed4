// The minimap: a top-down camera follows the player 40 m up and sees the map icons, which lie at
// height -90 below the city. Tracked objects each have an icon of their kind; an icon whose object
// is 46 m or more away is pinned to a rim in the object's direction. Officers have radius icons.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Hub;

public sealed partial class Minimap : Behaviour
{
    static Minimap? _inst;

    /// <summary>The map turns with the car-physics chase camera while set (lives across scene loads).</summary>
    public static bool isCarCam;

    /// <summary>The map's own transform, parent of every icon.</summary>
    public static Transform? tr;

    internal static void ResetStatics()
    {
        _inst = null;
        isCarCam = false;
        tr = null;
    }

    public Transform? playerIndicatorTransform;
    public Transform? player;

    /// <summary>The HUD element that shows the map view; turned with the camera's yaw.</summary>
    public Transform? map;

    public Transform? cam;
    public Transform? carCam;
    public Transform? mapCam;
    public Template? radiusIcon;
    public Template? enemyIcon;
    public Template? missionIcon;
    public Template? saveIcon;
    public Template? repeatMisIcon;
    public Template? carIcon;
    public Template? atmIcon;
    public Template? tankIcon;
    public Template? PolStIcon;
    public Template? mercIcon;
    public Template? repMisPref;
    public float mapIconScale = 7f;
    public float miniMapScale = 7f;
    public Sprite?[] repMisSprts = [];
    public List<Transform> police = [];
    public List<Transform> policeRadius = [];
    public List<Transform> objs = [];
    public List<Transform> objsIcons = [];

    /// <summary>Squared distance up to which an icon sits at its object, and the rim distance in metres.</summary>
    public int[] iconDis = [2116, 46];

    public float rotateOnBigMap;

    /// <summary>Icon height below the city.</summary>
    public const float IconHeight = -90f;

    /// <summary>The scene's map, looked up again when the stored one is gone.</summary>
    public static Minimap? Inst
    {
        get
        {
            if (!EngineObject.IsAlive(_inst)) _inst = EngineObject.FindAnyObjectOfType<Minimap>();
            return _inst;
        }
    }

    protected override void OnCreate()
    {
        _inst = this;
        tr = Transform;
        if (IsAlive(playerIndicatorTransform)) playerIndicatorTransform.LocalScale = new Vector3(miniMapScale, miniMapScale, 1f);
    }

    Template? IconOf(int id) => id switch
    {
        0 => enemyIcon,
        1 => missionIcon,
        2 => saveIcon,
        3 => repeatMisIcon,
        4 => carIcon,
        5 => atmIcon,
        6 => tankIcon,
        7 => mercIcon,
        8 => PolStIcon,
        _ => null,
    };

    /// <summary>Tracks <paramref name="pol"/> with an icon of kind <paramref name="id"/> (0 to 8), at most once.</summary>
    public void AddObject(Transform pol, int id)
    {
        if (!IsAlive(pol) || objs.Contains(pol) || id is < 0 or > 8) return;
        Track(pol, IconOf(id), null);
    }

    /// <summary>Tracks a mission giver with the picture of mission type <paramref name="id"/> + 1.</summary>
    public void AddMisObject(Transform pol, int id)
    {
        if (!IsAlive(pol) || objs.Contains(pol)) return;
        var sprite = id >= 0 && id < repMisSprts.Length ? repMisSprts[id] : null;
        Track(pol, repMisPref, sprite);
    }

    void Track(Transform pol, Template? template, Sprite? picture)
    {
        var icon = MakeIcon(template);
        objs.Add(pol);
        objsIcons.Add(icon);
        icon.LocalScale = new Vector3(miniMapScale, miniMapScale, 1f);
        if (picture is not null && icon.Entity.GetComponentInChildren<SpriteRenderer>().Alive() is { } sr) sr.Sprite = picture;
    }

    Transform MakeIcon(Template? template)
    {
        var spare = template is not null ? SpareIcon(template) : null;
        if (IsAlive(spare)) return spare;
        // A kind without a template still gets a placeholder object, so the two lists stay parallel.
        var entity = template is not null
            ? template.Instantiate(Vector3.Zero, Quaternion.Identity, Transform)
            : new Entity("Icon", Transform);
        if (template is not null)
        {
            var sprite = entity.GetComponentInChildren<SpriteRenderer>(true);
            iconKinds[entity.Transform] = new IconKind(template, sprite, IsAlive(sprite) ? sprite.Sprite : null, IsAlive(sprite) ? sprite.Color : Color.White, IsAlive(sprite) ? sprite.SortingOrder : 0);
        }
        return entity.Transform;
    }

    // Icons taken off the map wait switched off for the next object of their kind: a death or a
    // mission end clears the map, and the respawn tracks the save points, cash machines and markers
    // again. Each made icon remembers its kind and how its picture was made, to come back so.
    readonly record struct IconKind(Template Template, SpriteRenderer? Picture, Sprite? Sprite, Color Color, int Order);

    readonly Dictionary<Transform, IconKind> iconKinds = [];
    readonly Dictionary<Template, Stack<Transform>> spareIcons = new(ReferenceEqualityComparer.Instance);

    Transform? SpareIcon(Template template)
    {
        if (!spareIcons.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var icon = stack.Pop();
            if (!IsAlive(icon) || !iconKinds.TryGetValue(icon, out var kind)) continue;
            if (IsAlive(kind.Picture))
            {
                kind.Picture.Sprite = kind.Sprite;
                kind.Picture.Color = kind.Color;
                kind.Picture.SortingOrder = kind.Order;
            }
            icon.Entity.SetActive(true);
            return icon;
        }
        return null;
    }

    /// <summary>Takes an icon off the map: kept for its kind when it has one, destroyed otherwise.</summary>
    void PutAway(Transform icon)
    {
        if (!EngineObject.IsAlive(icon)) return;
        if (!iconKinds.TryGetValue(icon, out var kind))
        {
            EngineObject.Destroy(icon.Entity);
            return;
        }
        icon.Entity.SetActive(false);
        if (!spareIcons.TryGetValue(kind.Template, out var stack)) spareIcons[kind.Template] = stack = new Stack<Transform>();
        stack.Push(icon);
    }

    /// <summary>Stops tracking <paramref name="pol"/> and takes its icon off the map.</summary>
    public void RemoveObject(Transform pol)
    {
        int i = !IsAlive(pol) ? -1 : objs.IndexOf(pol);
        if (i < 0) return;
        objs.RemoveAt(i);
        var icon = objsIcons[i];
        objsIcons.RemoveAt(i);
        PutAway(icon);
    }

    /// <summary>Clears every tracked object and takes its icon off the map; officers keep theirs.</summary>
    public void RemoveAll()
    {
        objs.Clear();
        foreach (var icon in objsIcons) PutAway(icon);
        objsIcons.Clear();
    }

    /// <summary>
    /// Marks the story's current giver: <paramref name="mis"/>'s icon turns red and is drawn above the
    /// others, <paramref name="misBefore"/>'s turns white again. Either may be none or untracked.
    /// </summary>
    public void ColorMisIcon(Transform? mis, Transform? misBefore)
    {
        Tint(mis, Color.Red, 10);
        Tint(misBefore, Color.White, 1);
    }

    void Tint(Transform? pol, Color colour, int order)
    {
        int i = EngineObject.IsAlive(pol) ? objs.IndexOf(pol) : -1;
        if (i < 0 || !EngineObject.IsAlive(objsIcons[i])) return;
        var sprite = objsIcons[i].Entity.GetComponentInChildren<SpriteRenderer>(true);
        if (!EngineObject.IsAlive(sprite)) return;
        sprite.Color = colour;
        sprite.SortingOrder = order;
    }

    // Radius icons of officers taken off the map, kept switched off for the next one: officers come
    // and go all through a chase, and a new icon is a new object each time.
    readonly List<Transform> spareRadius = [];

    /// <summary>Adds a radius icon for an officer (no duplicate test).</summary>
    public void AddPolice(Transform pol)
    {
        police.Add(pol);
        var spare = SpareRadiusIcon();
        policeRadius.Add(IsAlive(spare) ? spare : MakeIcon(radiusIcon));
    }

    /// <summary>
    /// Makes radius icons ahead, switched off, until there is one for each of <paramref name="officers"/>
    /// on the map at once: the pools' officers are all made with the scene, and an icon made for a
    /// new most of them in a chase is an object made in the middle of play.
    /// </summary>
    public void ReservePolice(int officers)
    {
        if (radiusIcon is null) return;
        police.EnsureCapacity(officers);
        policeRadius.EnsureCapacity(officers);
        spareRadius.EnsureCapacity(officers);
        while (policeRadius.Count + spareRadius.Count < officers)
        {
            var icon = MakeIcon(radiusIcon);
            icon.Entity.SetActive(false);
            spareRadius.Add(icon);
        }
    }

    Transform? SpareRadiusIcon()
    {
        while (spareRadius.Count > 0)
        {
            var icon = spareRadius[^1];
            spareRadius.RemoveAt(spareRadius.Count - 1);
            if (!IsAlive(icon)) continue;
            icon.Entity.SetActive(true);
            return icon;
        }
        return null;
    }

    /// <summary>Takes the first radius icon of an officer off the map (kept for the next officer).</summary>
    public void RemovePolice(Transform pol)
    {
        int i = !IsAlive(pol) ? -1 : police.IndexOf(pol);
        if (i < 0) return;
        police.RemoveAt(i);
        var icon = policeRadius[i];
        policeRadius.RemoveAt(i);
        if (!EngineObject.IsAlive(icon)) return;
        icon.Entity.SetActive(false);
        spareRadius.Add(icon);
    }
}
