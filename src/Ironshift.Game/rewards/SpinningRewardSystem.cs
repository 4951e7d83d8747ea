using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.sniper.menus;

namespace Ironshift.Game.rewards;

/// <summary>
/// The reward wheel itself: a free spin while <see cref="WheelOfFortune.LetsSpin"/> is set, a paid spin for 10 gold
/// at any time. It turns by <see cref="timer"/> × 1.5° each physics step, slowing as the timer runs out; where it
/// stops decides the prize. A stop in a gap between sectors spins again.
/// </summary>
public class SpinningRewardSystem : Behaviour
{
    public const int VipPrice = 10;

    public enum Pay { Cash, Gold, Energy }

    /// <summary>The sectors by the wheel's angle when it stops (both bounds exclusive); prize 0 is an empty sector.</summary>
    public static readonly (float from, float to, int prize, string title, string text, Pay pay, int amount)[] Sectors =
    {
        (24.032f, 68.227f, 1, "SMALL CASH REWARD", "500 CASH", Pay.Cash, 500),
        (69.957f, 113.516f, 0, "", "", Pay.Cash, 0),
        (115f, 157.73f, 2, "TWO ENERGY REWARD", "2 ENERGY REWARD", Pay.Energy, 2),
        (159.35f, 201.92f, 3, "BIG GOLD REWARD", "15 GOLD", Pay.Gold, 15),
        (203.62f, 245.72f, 4, "BIG CASH REWARD", "1500 CASH", Pay.Cash, 1500),
        (247.85f, 290.327f, 0, "", "", Pay.Cash, 0),
        (292.87f, 336.11f, 5, "SMALL GOLD REWARD", "45 GOLD", Pay.Gold, 45),
        (338.66f, 381.99f, 6, "ONE ENERGY REWARD", "1 ENERGY REWARD", Pay.Energy, 1),
    };

    /// <summary>Seconds of spin left.</summary>
    public float timer;
    /// <summary>The wheel is turning.</summary>
    public bool spin;
    public UIController? CashReward_Panel;
    public Image? rewardImage;
    public Label? rewardText, rewardTitle;
    public Icon? cashRewardImage, goldRewardImage, energyRewardImage;
    public int rewardIndex;
    /// <summary>The prize of this spin has been paid.</summary>
    public bool re;
    /// <summary>Buttons that would change the spin while it turns (the panel's close button).</summary>
    public Selectable?[] lockedWhileSpinning = Array.Empty<Selectable?>();
    /// <summary>Usable only while a free spin is there and the wheel is still.</summary>
    public Button? freeSpinButton;

    private float _angle;

    /// <summary>The wheel's rotation about its face axis, 0 to 360 degrees.</summary>
    public float angle
    {
        get => _angle;
        set
        {
            _angle = ((value % 360f) + 360f) % 360f;
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
        }
    }

    public override void OnFirstFrame()
    {
        rewardIndex = 0;
        re = false;
        timer = Rng.Int(4, 11);
    }

    /// <summary>The free spin.</summary>
    public void SpinFunction()
    {
        if (spin || !WheelOfFortune.LetsSpin) return;
        Begin();
        Progress.SetInt(WheelOfFortune.FirstKey, 1);
    }

    /// <summary>The paid spin, 10 gold.</summary>
    public void VipSpin()
    {
        if (spin) return;
        if (!Currency.TrySpend(Currency.Gold, VipPrice)) { shell.ComingSoonNotice.ShowMessage("NOT ENOUGH GOLD!!!"); return; }
        Begin();
    }

    public override void OnFrame()
    {
        bool free = WheelOfFortune.LetsSpin && !spin;
        if (freeSpinButton.Exists() && freeSpinButton!.interactable != free) freeSpinButton.interactable = free;
    }

    private void Begin()
    {
        spin = true;
        re = false;
        Lock(true);
    }

    public override void OnPhysicsStep()
    {
        if (!spin) return;
        if (timer > 0f)
        {
            timer -= Time.deltaTime;
            angle = _angle + timer * 1.5f;
            return;
        }
        int hit = SectorAt(_angle);
        if (hit >= 0)
        {
            var s = Sectors[hit];
            spin = false;
            if (s.prize > 0) Win(s.prize, s.title, s.text, s.pay, s.amount);
        }
        timer = Rng.Int(4, 11);
        if (!spin) Lock(false);
    }

    /// <summary>The sector an angle falls in, or -1 for the gaps (and 0 to 24.032), where the wheel spins again.</summary>
    public static int SectorAt(float angle)
    {
        for (int i = 0; i < Sectors.Length; i++)
            if (angle > Sectors[i].from && angle < Sectors[i].to) return i;
        return -1;
    }

    private void Win(int prize, string title, string text, Pay pay, int amount)
    {
        Progress.SetFloat("spintimer", 250f);
        RewardClock.Stamp(WheelOfFortune.CooldownKey);
        WheelOfFortune.LetsSpin = false;
        rewardIndex = prize;
        if (rewardImage.Exists()) rewardImage!.icon = pay switch { Pay.Gold => goldRewardImage, Pay.Energy => energyRewardImage, _ => cashRewardImage };
        if (rewardTitle.Exists()) rewardTitle!.text = title;
        if (rewardText.Exists()) rewardText!.text = title;
        if (CashReward_Panel.Exists()) CashReward_Panel!.Show();
        if (re) return;
        if (rewardText.Exists()) rewardText!.text = text;
        switch (pay)
        {
            case Pay.Cash: Currency.Add(Currency.Cash, amount); break;
            case Pay.Gold: Currency.Add(Currency.Gold, amount); break;
            case Pay.Energy: Energy.Add(amount); break;
        }
        re = true;
    }

    private void Lock(bool turning)
    {
        foreach (var s in lockedWhileSpinning) if (s.Exists()) s!.interactable = !turning;
    }
}
