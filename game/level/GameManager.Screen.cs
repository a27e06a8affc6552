using System.Collections;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

// The control groups, the button sounds, the screen fade and the objective panel, used by the whole level.
public partial class GameManager
{
    private const int FadeSteps = 21;
    private const float FadeStep = 0.05f;
    private const float FadeStepWait = 0.005f;
    private const float FadeHold = 1f;

    /// <summary>Walking controls and the buttons canvas off, minimap canvas disabled.</summary>
    public void HideCanvas()
    {
        ButonsCanvas.GameObject.SetActive(false);
        Joystick.SetActive(false);
        SprintButton.SetActive(false);
        MapCanvas.Enabled = false;
    }

    /// <summary>The buttons canvas and minimap; the joystick and sprint button only while the player is on foot.</summary>
    public void ShowCanvas()
    {
        ButonsCanvas.GameObject.SetActive(true);
        MapCanvas.Enabled = true;
        if (Player.GameObject.ActiveSelf)
        {
            Joystick.SetActive(true);
            SprintButton.SetActive(true);
        }
    }

    public void HideGameGUI()
    {
        RCCCanvas.Enabled = false;
        MapCanvas.Enabled = false;
    }

    public void ShowGameGUI()
    {
        RCCCanvas.Enabled = true;
        MapCanvas.Enabled = true;
    }

    /// <summary>Locks the car on every axis; the walking player is not touched.</summary>
    public void FreezPlayer() => CarBody().Constraints = RigidbodyConstraints.FreezeAll;

    public void UnFreezPlayer() => CarBody().Constraints = RigidbodyConstraints.None;

    private Rigidbody CarBody()
        => CarPlayer.GetComponent<Rigidbody>()
           ?? throw new InvalidOperationException($"GameManager: the car '{CarPlayer.Path}' has no Rigidbody to freeze.");

    public void ButtonClickSound() => PlayOneShot(ButtonSound, 1.0f);

    public void HornPlay() => PlayOneShot(HornSound, 0.8f);

    /// <summary>Fades the screen to black, holds it a second and fades back.</summary>
    public void ImageFade() => StartCoroutine(fading());

    private IEnumerator fading()
    {
        CanvasGroup layer = FadeLayer();
        FadeImage.GameObject.SetActive(true);
        layer.Alpha = 0f;
        for (int i = 0; i < FadeSteps; i++)
        {
            layer.Alpha = Math.Clamp(layer.Alpha + FadeStep, 0f, 1f);
            yield return new WaitForSeconds(FadeStepWait);
        }
        yield return new WaitForSeconds(FadeHold);
        StartCoroutine(unFading());
    }

    private IEnumerator unFading()
    {
        CanvasGroup layer = FadeLayer();
        FadeImage.GameObject.SetActive(true);
        layer.Alpha = 1f;
        for (int i = 0; i < FadeSteps; i++)
        {
            layer.Alpha = Math.Clamp(layer.Alpha - FadeStep, 0f, 1f);
            yield return new WaitForSeconds(FadeStepWait);
        }
        FadeImage.GameObject.SetActive(false);
    }

    private CanvasGroup FadeLayer()
        => FadeImage.GetComponent<CanvasGroup>()
           ?? throw new InvalidOperationException($"GameManager: the fade layer '{FadeImage.GameObject.Path}' has no CanvasGroup.");

    public void FadeImageOn() => FadeImage.GameObject.SetActive(true);

    public void FadeImageFalse() => FadeImage.GameObject.SetActive(false);

    /// <summary>The objective panel, with the walking camera behind it.</summary>
    public void ShowInfoBox()
    {
        InfoBox.GameObject.SetActive(true);
        MoveCamera.GameObject.SetActive(true);
    }

    public void HideInfoBox() => InfoBox.GameObject.SetActive(false);

    /// <summary>The objective panel's OK button. Level 9's first after-off object (the opening hid it) comes back.</summary>
    public void InfoOK()
    {
        ButtonClickSound();
        HideInfoBox();
        ShowCanvas();
        if (ID == 9 && EnvChange[9].AfterOffEnv.Length > 0) EnvChange[9].AfterOffEnv[0].SetActive(true);
    }
}
