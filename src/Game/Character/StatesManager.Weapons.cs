// The character's weapons: building one runtime weapon per definition on the first set-up,
// equipping and cycling, the trigger with its fire rate, magazine and reserve, reloading, and the
// random-clip sound used for steps, hits, deaths and fire.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    public AudioClip?[] footstepAudio = [];
    public AudioClip?[] hitAudio = [];
    public AudioClip?[] screamAudio = [];
    public AudioClip?[] deathAudio = [];
    public AudioClip?[] flameAudio = [];
    public AudioClip? swimmAudio;

    /// <summary>
    /// Builds the runtime weapons, one per definition in the resource list's order. The player's
    /// weapons show no muzzle flash in his scope view; a non-player's weapon models are kept under
    /// its root, following proxies in the hand.
    /// </summary>
    public void CreateRuntimeWeapon()
    {
        runtime ??= new RuntimeReferences();
        if (r_manager is null) return;
        var hand = anim.Alive()?.GetBoneTransform(HumanBone.RightHand).Alive() ?? Transform;
        var input = isAI ? null : FindAnyObjectOfType<InputHandler>().Alive();
        var rig = isAI ? null : input.Alive()?.camHandler.Alive() ?? FindAnyObjectOfType<CameraHandler>().Alive();
        var scopeView = input.Alive()?.p_references?.isScope;
        var proxies = isAI ? GetComponent<ChangeParent>() : null;
        foreach (var w in r_manager.all_weapons)
        {
            var model = w.modelPrototype?.Instantiate(Vector3.Zero, Quaternion.Identity, hand).Alive() ?? new Entity(w.id.ToString(System.Globalization.CultureInfo.InvariantCulture), hand);
            WeaponToRuntimeWeapon(w, model, hand, scopeView);
            if (!isAI) Wield(model, input, rig);
            proxies.Alive()?.AddObject(model);
        }
    }

    /// <summary>
    /// Gives the player's weapon model what its parts would otherwise look up in the whole scene at
    /// their first use (a few milliseconds each in the city): the wielder, the input, the camera's aim.
    /// </summary>
    void Wield(Entity model, InputHandler? input, CameraHandler? rig)
    {
        model.GetComponentInChildren<MinigunSound>(true).Alive()?.Wield(this, input);
        model.GetComponentInChildren<FlameDamage>(true).Alive()?.Wield(this, IsAlive(input) && ReferenceEquals(input.states, this) ? input : null);
        if (IsAlive(rig)) model.GetComponentInChildren<BulletPath>(true).Alive()?.TakeAimFrom(rig);
    }

    void WeaponToRuntimeWeapon(Weapon w, Entity model, Transform hand, Shared.BoolVariable? scopeView)
    {
        var rw = new RuntimeWeapon
        {
            w_actual = w,
            curAmmo = w.magazineAmmo,
            curCarrying = w.maxAmmo,
            m_instance = model,
            w_hook = model.GetComponent<WeaponHook>(),
        };
        model.SetActive(false);
        model.Transform.SetParent(hand, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
        if (w.scope && model.Transform.ChildCount > 0)
        {
            var first = model.Transform.GetChild(0);
            for (int i = 0; i < first.ChildCount; i++) first.GetChild(i).Entity.Layer = GameLayers.Scope;
        }
        if (rw.w_hook.Alive() is { scope: null } hook) hook.scope = scopeView;
        rw.w_hook.Alive()?.Init();
        if (!isAI) model.GetComponent<BulletPath>().Alive()?.PrepareRibbon();
        runtime!.runtime_weapons.Add(rw);
    }

    /// <summary>Equips the weapon with that id (the held one is only shown again, without a lock).</summary>
    public void EquipRuntimeWeapon(int w_id)
    {
        if (curWeapon.w_actual is { } held && held.id == w_id)
        {
            anim.Alive()?.SetInteger(hashAnim.weaponType, (int)held.weaponType);
            curWeapon.m_instance.Alive()?.SetActive(true);
            return;
        }
        Interact(0.3f);
        if (runtime is null) return;
        foreach (var entry in runtime.runtime_weapons)
        {
            if (entry.w_actual is null || entry.w_actual.id != w_id) continue;
            if (curWeapon.w_actual is not null) UnEquipWeapon(curWeapon);
            Show(entry);
        }
    }

    /// <summary>Hides a weapon's model and puts the animator back to the fists' family.</summary>
    public void UnEquipWeapon(RuntimeWeapon rw)
    {
        ArgumentNullException.ThrowIfNull(rw);
        rw.m_instance.Alive()?.SetActive(false);
        anim.Alive()?.SetInteger(hashAnim.weaponType, 0);
    }

    /// <summary>Equips the next runtime weapon in list order (ownership is not tested here).</summary>
    public void EquipNextRuntimeWeapon()
    {
        Interact(0.3f);
        if (runtime is null || runtime.runtime_weapons.Count == 0) return;
        var list = runtime.runtime_weapons;
        int index = list.IndexOf(curWeapon);
        UnEquipWeapon(curWeapon);
        Show(list[index + 1 < list.Count ? index + 1 : 0]);
    }

    void Show(RuntimeWeapon entry)
    {
        entry.m_instance.Alive()?.SetActive(true);
        a_hook.Alive()?.EquipWeapon(entry);
        anim.Alive()?.SetInteger(hashAnim.weaponType, (int)entry.Type);
        curWeapon = entry;
    }

    /// <summary>
    /// The player's trigger at time <paramref name="t"/> (seconds, the caller's clock). An empty
    /// magazine reloads instead; a shot needs more than the fire rate since the last one.
    /// </summary>
    public bool ShootWeapon(float t)
    {
        var w = curWeapon.w_actual;
        if (curWeapon.curAmmo <= 0)
        {
            curWeapon.w_hook.Alive()?.StopParticle();
            Reload();
            return false;
        }
        if (w is null || t - curWeapon.lastFired <= w.fireRate) return false;
        curWeapon.lastFired = t;
        RaiseShootEvent(this, null, true, false);
        curWeapon.ShootWeapon();
        a_hook.Alive()?.RecoilAnim();
        if (!w.useGren) HandleShootingLogic(curWeapon);
        return true;
    }

    /// <summary>Refills the magazine from the reserve (or clicks when both are empty).</summary>
    public void Reload()
    {
        var w = curWeapon.w_actual;
        if (w is null || curWeapon.curAmmo >= w.magazineAmmo) return;
        if (curWeapon.curCarrying <= 0)
        {
            e += delta;
            if (e > 0.8f)
            {
                if (w.audio.empty is not null) curWeapon.w_hook.Alive()?.PlayAudio(w.audio.empty, 1f);
                e = 0f;
            }
            return;
        }
        int sum = curWeapon.curAmmo + curWeapon.curCarrying;
        if (curWeapon.curCarrying < w.magazineAmmo && sum <= w.magazineAmmo)
        {
            curWeapon.curAmmo = sum;
            curWeapon.curCarrying = 0;
        }
        else
        {
            curWeapon.curCarrying = sum - w.magazineAmmo;
            curWeapon.curAmmo = w.magazineAmmo;
        }
        anim.Alive()?.CrossFade(w.weaponType == WeaponType.rocket ? "RPG_Reload" : "Rifle Reload", 0.2f);
        if (w.audio.reload is not null) curWeapon.w_hook.Alive()?.PlayAudio(w.audio.reload, 1f);
        Interact(1.5f);
    }

    /// <summary>One random clip of the set on the character's source, at a pitch between 0.9 and 1.1.</summary>
    public void PlayAudioShot(AudioClip?[] clips)
    {
        if (!IsAlive(source) || clips is null || clips.Length == 0) return;
        var clip = clips[GameRandom.Range(0, clips.Length)];
        if (clip is null) return;
        source.Pitch = GameRandom.Range(0.9f, 1.1f);
        source.PlayOneShot(clip);
    }

    /// <summary>
    /// The player's fists, called each frame while fire is held: a punch each weapon interval, with
    /// the punch flag raised for about 0.1 s.
    /// </summary>
    public void Punch(float t)
    {
        var w = curWeapon.w_actual;
        float rate = w?.fireRate ?? 0.1f;
        if (t - curWeapon.lastFired > rate)
        {
            curWeapon.lastFired = t;
            anim.Alive()?.SetFloat(hashAnim.punchRandom, GameRandom.Range(0, 5));
            anim.Alive()?.SetBool(hashAnim.punch, true);
            a = 0f;
        }
        else if (a > 0.1f)
        {
            anim.Alive()?.SetBool(hashAnim.punch, false);
        }
        else
        {
            a += Time.DeltaTime;
        }
    }

    /// <summary>The punch's sound: the current weapon's firing sound without spatial blend.</summary>
    public void PunchSound() => curWeapon.PlayAudio();
}
