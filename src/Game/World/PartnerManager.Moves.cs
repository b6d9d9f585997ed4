// Where the partner goes when the game moves the player: brought back after a death, a mission or
// an abandon, warped along into missions that allow him or sent away from the others, hidden while
// the player rides the tank or a boat, taken out of the car at once, and his death with the respawn
// it starts.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.World;

public sealed partial class PartnerManager
{
    bool PartnerAlive => IsAlive(partner) && IsAlive(brain);

    /// <summary>
    /// After the player's death, a mission's end or an abandon: a hired partner comes back beside
    /// the player; otherwise one unhired partner waits at the spot with his icon and the hire area.
    /// </summary>
    public void AddPartner()
    {
        if (!purchased || !PartnerAlive)
        {
            dead = false;
            t = 0f;
            WaitAtSpot();
            buyArea.Alive()?.SetActive(true);
            return;
        }
        Back();
    }

    // An unhired partner still standing (hidden by a mission or waiting at the spot) is the one
    // that waits again; a body, or none, makes way for a fresh one. Either way one partner is left.
    void WaitAtSpot()
    {
        if (PartnerAlive && !brain!.dead && !purchased)
        {
            Waiting(spawn.Alive() ?? Transform);
            return;
        }
        if (IsAlive(partner)) Destroy(partner.Entity);
        purchased = false;
        CreatePartner();
    }

    /// <summary>At a mission's start: a hired partner is put beside the player; an unhired one is hidden with the hire area.</summary>
    public void WarpPartner()
    {
        if (!purchased)
        {
            HideUnhired();
            return;
        }
        Beside();
    }

    /// <summary>At the start of a mission without the partner; a hired one is destroyed when <paramref name="fromScene"/>, else hidden.</summary>
    public void RemovePartner(bool fromScene)
    {
        RemoveIcon();
        if (!purchased)
        {
            HideUnhired();
            return;
        }
        if (!IsAlive(partner)) return;
        if (fromScene)
        {
            Destroy(partner.Entity);
            partner = null;
            brain = null;
        }
        else partner.Entity.SetActive(false);
    }

    /// <summary>Into the tank or a boat (<paramref name="hide"/> true) and out again: a hired partner leaves the view and comes back beside the player.</summary>
    public void HidePartner(bool hide)
    {
        if (!purchased || !IsAlive(partner)) return;
        if (hide)
        {
            partner.Entity.SetActive(false);
            RemoveIcon();
            return;
        }
        Back();
    }

    /// <summary>Out of the player's car at once, following again.</summary>
    public void FastOut()
    {
        if (!purchased || dead || !PartnerAlive || !partner!.Entity.ActiveSelf) return;
        brain!.FastOut();
    }

    /// <summary>The partner died: no longer hired, his icon and the hire area gone until the respawn.</summary>
    public void Death()
    {
        purchased = false;
        dead = true;
        t = 0f;
        buyArea.Alive()?.SetActive(false);
        buyPanel.Alive()?.SetActive(false);
        RemoveIcon();
    }

    // Shown again beside the player with his weapon, listening to the player, on the map.
    void Back()
    {
        partner!.Entity.SetActive(true);
        Beside();
        var held = partner.curWeapon.w_actual;
        if (held is not null) partner.EquipRuntimeWeapon(held.id);
        brain.Alive()?.InitDelegate();
        Minimap.Inst.Alive()?.AddObject(partner.Transform, AIManager.MercenaryIcon);
    }

    /// <summary>The partner 1 m to the player's right, on the walkable mesh when there is one.</summary>
    void Beside()
    {
        var player = GameManager.instance.Alive()?.player;
        if (!IsAlive(player) || !IsAlive(partner)) return;
        var at = player.Position + player.Right;
        var agent = brain.Alive()?.navAgent;
        bool placed = IsAlive(agent) && agent.Enabled && partner.Entity.ActiveInHierarchy && agent.Warp(at);
        if (!placed) partner.Transform.Position = at;
        partner.Transform.Rotation = Rotation.Euler(0f, player.EulerAngles.Y, 0f);
        if (IsAlive(partner.rigid) && !partner.rigid.IsKinematic) partner.rigid.Velocity = Vector3.Zero;
    }

    void HideUnhired()
    {
        if (IsAlive(partner)) partner.Entity.SetActive(false);
        buyArea.Alive()?.SetActive(false);
        RemoveIcon();
    }

    void RemoveIcon()
    {
        if (IsAlive(partner)) Minimap.Inst.Alive()?.RemoveObject(partner.Transform);
    }
}
