using System.Collections;
using Hearthwick.Engine.Animation;
using Hearthwick.Engine.Content;
using Hearthwick.Engine.Core;
using Hearthwick.Engine.Effects;
using Hearthwick.Engine.Physics;
using Hearthwick.Engine.UI;

namespace Hearthwick.Game;

/// <summary>
/// The park football game. The player walks into the volume and is put on the kicking spot; each press of
/// the action button passes the ball, in turn, to child 1 and child 2, who kick it back. The second cycle
/// (or the first, when <see cref="successcount"/> starts at 1) completes the level. It cannot be lost.
/// </summary>
public class Foo2BallScrip2 : Behaviour
{
    private const float ReturnKickDelay = 6f;
    private const float SecondChildReturn = 6f;
    private const int LongestFirstReturn = 5;

    [SceneRequired] public GameManager GM = null!;

    /// <summary>Without it the game stops after the start: nothing else calls the kicks.</summary>
    public Button? ActionButton;

    [SceneRequired] public GameObject PlayerKickPosition = null!;
    public GameObject? Player;

    /// <summary>Its name is the kicking state of the player and of both children.</summary>
    [SceneRequired] public AnimationClip KickAnim = null!;

    /// <summary>Carries a rigid body and a <see cref="TranslaeObject"/>; its first child a <see cref="RotateCar"/>.</summary>
    [SceneRequired] public GameObject Ball = null!;

    [MinLength(2)] public GameObject[] KidsPlayer = [];

    /// <summary>Seconds the ball comes back from child 1 before it stops; raised to 6 after a return of 5 or less.</summary>
    public int girlwait = 5;

    /// <summary>Completed cycles; the cycle that ends with it at 1 (or more) completes the level.</summary>
    public int successcount = 0;

    /// <summary>0: the camera switched off at the start; 1: the one switched on.</summary>
    [MinLength(2)] public GameObject[] Camera = [];

    // Each collider of the player reports its entry in the step before the volume goes off.
    private bool _started;
    // A kick bound elsewhere in the scene must not send a second ball while one is out.
    private bool _ballInPlay;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_started || !other.CompareTag("Player")) return;
        _started = true;
        Player = other.GameObject;
        ShowFadeCover();
        StopMarkers();
        if (GetComponent<BoxCollider>() is { } volume) volume.Enabled = false;
        Player.Transform.SetPositionAndRotation(PlayerKickPosition.Transform.Position, PlayerKickPosition.Transform.Rotation);
        LevelManager.Current(GM).Joystick.SetActive(false);
        GM.Invoke(nameof(GameManager.FadeImageFalse), 1f);
        Camera[0].SetActive(false);
        Camera[1].SetActive(true);
        OfferKick(KickBall);
    }

    /// <summary>Black over the move to the spot. The last fade left the layer clear, so the picture alone would hide nothing.</summary>
    private void ShowFadeCover()
    {
        if (GM.FadeImage.GetComponent<CanvasGroup>() is { } layer) layer.Alpha = 1f;
        GM.FadeImage.GameObject.SetActive(true);
    }

    /// <summary>The marker on the volume and the four on its children.</summary>
    private void StopMarkers()
    {
        GetComponent<ParticleSystem>()?.Stop();
        for (int i = 0; i < 4 && i < Transform.ChildCount; i++) Transform.GetChild(i).GetComponent<ParticleSystem>()?.Stop();
    }

    /// <summary>The pass to child 1.</summary>
    public void KickBall() => Pass(KidsPlayer[0], KickAgain());

    /// <summary>The pass to child 2.</summary>
    public void KickBall1() => Pass(KidsPlayer[1], KickAgain1());

    private void Pass(GameObject child, IEnumerator returnKick)
    {
        if (_ballInPlay) return;
        BallParts ball = Parts();
        _ballInPlay = true;
        if (ActionButton)
        {
            ActionButton!.GameObject.SetActive(false);
            ActionButton.OnClick.RemoveAllListeners();
        }
        CharacterAnimator.Play(Player, KickAnim.Name, this);
        ball.Body.IsKinematic = false;
        ball.Mover.LookAtObject = child;
        ball.Mover.Enabled = true;
        ball.Spin.Enabled = true;
        StartCoroutine(returnKick);
    }

    private IEnumerator KickAgain()
    {
        yield return new WaitForSeconds(ReturnKickDelay);
        KickBack(KidsPlayer[0]);
        yield return new WaitForSeconds(girlwait);
        StopBall();
        if (girlwait <= LongestFirstReturn) girlwait++;
        OfferKick(KickBall1);
    }

    private IEnumerator KickAgain1()
    {
        yield return new WaitForSeconds(ReturnKickDelay);
        KickBack(KidsPlayer[1]);
        yield return new WaitForSeconds(SecondChildReturn);
        StopBall();
        // At 1 the level ends; a scene value above it must end it too rather than loop for ever.
        if (successcount >= 1) LevelManager.Finish(GM, this).Invoke(nameof(TriggerScript.StayinParking), 1f);
        else OfferKick(KickBall);
        successcount++;
    }

    private void KickBack(GameObject child)
    {
        CharacterAnimator.Play(child, KickAnim.Name, this);
        Parts().Mover.LookAtObject = Player;
    }

    /// <summary>The ball stops where it is.</summary>
    private void StopBall()
    {
        BallParts ball = Parts();
        ball.Body.IsKinematic = true;
        ball.Mover.Enabled = false;
        ball.Spin.Enabled = false;
        _ballInPlay = false;
    }

    private void OfferKick(Action kick)
    {
        if (!ActionButton) return;
        ActionButton!.GameObject.SetActive(true);
        ActionButton.OnClick.AddListener(kick, this);
    }

    private readonly record struct BallParts(Rigidbody Body, TranslaeObject Mover, RotateCar Spin);

    /// <summary>Everything of the ball a pass changes, found before anything is changed.</summary>
    private BallParts Parts()
    {
        Rigidbody? body = Ball.GetComponent<Rigidbody>();
        TranslaeObject? mover = Ball.GetComponent<TranslaeObject>();
        RotateCar? spin = Ball.Transform.ChildCount > 0 ? Ball.Transform.GetChild(0).GetComponent<RotateCar>() : null;
        if (body is null || mover is null || spin is null)
            throw new InvalidOperationException($"Foo2BallScrip2 on '{GameObject.Path}': the ball '{Ball.Path}' needs a Rigidbody, a TranslaeObject and a first child with a RotateCar.");
        return new BallParts(body, mover, spin);
    }
}
