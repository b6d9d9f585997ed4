// The HUD meters, run each frame: health and armour fills, the ammunition line, stamina
// regeneration with the meter's blink while exhausted, and the weapon slots' look.
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager
{
    /// <summary>Fill of a full health meter; the armour meter's is half of it.</summary>
    public const float HealthFillFull = 0.25f;
    public const float ArmorFillFull = 0.125f;

    /// <summary>The HUD meters each frame.</summary>
    public void UITick()
    {
        if (!IsAlive(player)) return;
        if (player.curHealth != pastHealth)
        {
            pastHealth = player.curHealth;
            SetHealthFill(player.maxHealth > 0 ? (float)player.curHealth / player.maxHealth * HealthFillFull : 0f);
        }
        if (player.curArmor != pastArmor)
        {
            pastArmor = player.curArmor;
            SetArmorFill(player.maxArmor > 0 ? (float)player.curArmor / player.maxArmor * ArmorFillFull : 0f);
        }
        var w = player.curWeapon;
        if (w.Type == WeaponType.melee) ShowAmmo(-1, -1);
        else ShowAmmo(w.curAmmo, w.curCarrying);
        StaminaTick();
        ShowStamina();
    }

    void StaminaTick()
    {
        var meter = sprintUI;
        if (IsAlive(player) && !player.states.isRunning)
        {
            if (meter.value == meter.maxValue)
            {
                meter.canvasSp.Alive()?.SetActive(false);
                meter.canSp = true;
            }
            else
            {
                bool moving = IsAlive(ih) && (ih.horizontal != 0f || ih.vertical != 0f);
                float rate = moving ? 0.1f : 0.2f;
                meter.value = MathF.Min(meter.maxValue, meter.value + Time.DeltaTime * rate * meter.maxValue);
            }
        }
        if (meter.Normalized <= 0f && meter.canSp) meter.canSp = false;
        if (meter.canSp)
        {
            meter.alpha = 1f;
            return;
        }
        // Exhausted: the meter blinks, rising from 0.1 to 0.9, then falling from 1 to 0.2.
        if (!timertr)
        {
            minAlphaZ += 2f * Time.DeltaTime;
            meter.alpha = minAlphaZ;
            if (minAlphaZ < 0.9f) return;
            minAlphaZ = 0.1f;
            timertr = true;
        }
        maxAlphaZ -= 2f * Time.DeltaTime;
        meter.alpha = maxAlphaZ;
        if (maxAlphaZ > 0.2f) return;
        maxAlphaZ = 1f;
        timertr = false;
    }

    // The ammunition line is written only when the numbers change, into the text's own buffer, so
    // a shot (which changes the count) allocates nothing. -1, -1 is the empty line of the fists.
    int shownAmmo = -2, shownCarried = -2;

    void ShowAmmo(int ammo, int carried)
    {
        if (ammo == shownAmmo && carried == shownCarried) return;
        shownAmmo = ammo;
        shownCarried = carried;
        if (!IsAlive(ammoText)) return;
        if (ammo < 0)
        {
            ammoText.SetValue([]);
            return;
        }
        Span<char> line = stackalloc char[24];
        ammo.TryFormat(line, out int n, provider: CultureInfo.InvariantCulture);
        line[n++] = '/';
        carried.TryFormat(line[n..], out int m, provider: CultureInfo.InvariantCulture);
        ammoText.SetValue(line[..(n + m)]);
    }
}
