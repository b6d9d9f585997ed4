// The menu's characters: a humanoid model with the shared human animator (idle or walking by its
// "vertical" parameter) and a soft shadow, without a body or a brain, since nothing in the menu
// moves them but the showpiece components.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Characters;

namespace HarborCity.Game.Content.Menu;

public sealed record MenuFigureView(Entity Root, Animator Animator, List<MeshRenderer> Jacket);

public static class MenuFigure
{
    /// <summary>A figure in <paramref name="look"/> standing at <paramref name="position"/> facing <paramref name="yaw"/> degrees.</summary>
    public static MenuFigureView Build(string name, HumanoidLook look, Vector3 position, float yaw, float walk = 0f)
    {
        var root = new Entity(name);
        root.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        var skeleton = HumanoidBuilder.Build(root);
        var parts = HumanoidBody.AddParts(skeleton, look);
        var jacket = parts.Where(p => p.SharedMaterial is { } m && m.Color == look.Shirt).ToList();
        var animator = root.AddComponent<Animator>();
        animator.Controller = HumanAnimator.Controller;
        animator.SetFloat("vertical", walk);

        var shadow = new Entity("Shadow", root.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        shadow.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var sprite = shadow.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art.ShadowBlob;
        sprite.Size = new Vector2(0.9f, 0.9f);
        sprite.Color = new Color(0f, 0f, 0f, 0.5f);
        return new MenuFigureView(root, animator, jacket);
    }
}
