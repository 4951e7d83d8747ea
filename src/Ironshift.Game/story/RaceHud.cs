using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.UI;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.story;

/// <summary>The race HUD's read-outs: the player's place ("1/4"), speed and nitro. Texts change only when what they show does.</summary>
public class RaceHud : Behaviour
{
    public RaceStandings? standings;
    public CarController? playerCar;
    public Label? position;
    public Label? speed;
    public Image? nitro;

    private int _shownPlace = -1, _shownSpeed = -1;
    private Rigidbody? _body;
    // the speed changes most frames: its texts are made once
    private static readonly string[] SpeedTexts = Enumerable.Range(0, 400).Select(i => i.ToString()).ToArray();

    public override void OnFrame()
    {
        if (standings != null && position != null && standings.playerPlace != _shownPlace)
        {
            _shownPlace = standings.playerPlace;
            position.text = _shownPlace + "/" + standings.carCount;
        }
        if (!playerCar.Exists()) return;
        // from the body, not the controller: past the line the controller is off and the car rolls out
        _body ??= playerCar!.GetComponent<Rigidbody>();
        int kmh = (int)MathF.Round(_body != null ? _body.velocity.Length() * CarController.SpeedFactor : playerCar!.speed);
        if (speed != null && kmh != _shownSpeed) { _shownSpeed = kmh; speed.text = kmh >= 0 && kmh < SpeedTexts.Length ? SpeedTexts[kmh] : kmh.ToString(); }
        if (nitro != null) nitro.fillAmount = playerCar!.nitro / 100f;
    }
}
