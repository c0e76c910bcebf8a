using System.Collections;
using Nighthouse.Engine.Animation;
using Nighthouse.Engine.Audio;
using Nighthouse.Engine.Core;
using Nighthouse.Engine.Routines;

namespace Nighthouse.Game.Monsters;

/// <summary>
/// The timed enemy on the player's own object. While switched on it counts down a random time:
/// 20 s before the end a noise apparition flashes for a second, at zero the ghost shows, the pause
/// and move controls give way to the close-eyes button, and unless the eyes close within 3 s the
/// ghost attacks and 2 s later its own game-over screen stops time. Closing the eyes calls
/// <see cref="reTimer"/> and opening them <see cref="refreshTimer"/>, which after the first time
/// also switches this component off until a scare switches it on again.
/// </summary>
/// <remarks>
/// Switching the component off keeps its timers, so switching it on again resumes the countdown.
/// The attack routine is started on every frame until one run of it has finished; each start runs
/// its first part at once, so the close-eyes button that the countdown shows in a frame is hidden
/// again before that frame is drawn.
/// </remarks>
public sealed class EnemyAI : Component
{
    private const float TimeToCloseEyes = 3f;
    private const float NoiseWarning = 20f;
    private const float ApparitionLength = 1f;
    private const float AttackLength = 2f;
    private const string AttackTrigger = "Attack";

    public float minTimer;
    public float maxTimer;
    public float gameoverTimer;
    public float showTimer;

    /// <summary>The ghost shown when the countdown ends; its animation controller has the trigger "Attack".</summary>
    public SceneObject Enemy1;

    /// <summary>The noise apparition, shown for one second.</summary>
    public SceneObject Enemy2;
    public SceneObject pauseButton;
    public SceneObject ghostCamera;
    public SceneObject closeBtn;
    public SceneObject moveButton;
    public SceneObject GameOverUI;

    /// <summary>0 until the first <see cref="refreshTimer"/>, 1 after it.</summary>
    public int CC;
    public bool isGameOver;

    /// <summary>The ghost shows and the time to close the eyes runs.</summary>
    public bool isShow;

    /// <summary>The apparition has been started in this countdown.</summary>
    public bool isShownoise;
    public SoundSource noiseAudio;

    protected override void OnStart() => refreshTimer();

    /// <summary>The countdown step.</summary>
    protected override void OnFrame()
    {
        var dt = World.Time.FrameTime;
        showTimer -= dt;
        if (showTimer <= NoiseWarning && !isShownoise)
        {
            StartRoutine(nameof(ShowNoise));
            isShownoise = true;
        }

        if (showTimer <= 0f)
        {
            pauseButton.SetActive(false);
            Enemy1.SetActive(true);
            ghostCamera.SetActive(true);
            closeBtn.SetActive(true);
            isShow = true;
            moveButton.SetActive(false);
        }

        if (isShow)
        {
            gameoverTimer -= dt;
            if (gameoverTimer <= 0f && !isGameOver)
            {
                StartRoutine(nameof(GameOver));
            }
        }
    }

    /// <summary>Starts a new countdown; every call after the first switches the timed enemy off.</summary>
    public void refreshTimer()
    {
        gameoverTimer = TimeToCloseEyes;
        World.Log.Info("刷新");
        showTimer = World.Random.Range(minTimer, maxTimer);
        Enemy1.SetActive(false);
        isGameOver = false;
        isShow = false;
        isShownoise = false;
        pauseButton.SetActive(true);
        moveButton.SetActive(true);
        closeBtn.SetActive(false);
        if (CC != 0)
        {
            JumpScareController.instance.closeEnemy();
        }
        else
        {
            CC = 1;
        }
    }

    /// <summary>The eyes closed: the time to react starts again.</summary>
    public void reTimer()
    {
        World.Log.Info("刷新时间");
        isShow = false;
        gameoverTimer = TimeToCloseEyes;
    }

    private IEnumerator ShowNoise()
    {
        World.Log.Info("zaosheng");
        Enemy2.SetActive(true);
        noiseAudio.Play();
        ghostCamera.SetActive(true);
        yield return Wait.Seconds(ApparitionLength);
        Enemy2.SetActive(false);
        ghostCamera.SetActive(false);
        noiseAudio.Stop();
        World.Log.Info("结束");
    }

    /// <summary>The attack: the ghost lunges, and 2 s later the enemy's own game-over screen stops time.</summary>
    private IEnumerator GameOver()
    {
        World.Log.Info("失败");
        Enemy1.Get<AnimationController>()!.SetTrigger(AttackTrigger);
        closeBtn.SetActive(false);
        yield return Wait.Seconds(AttackLength);
        isGameOver = true;
        GameOverUI.SetActive(true);
        World.Time.TimeScale = 0;
    }
}
