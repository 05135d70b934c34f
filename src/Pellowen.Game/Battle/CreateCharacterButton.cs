/*
 * Turns a held button into deployments. VoidButtonPress only records whether the button is down,
 * and Update does the rest once per step: it drains the cooldown, dims the sprites by the meat in
 * GameManager, then spawns a unit if the button is held, affordable and ready. Each spawn refills
 * the cooldown and takes its cost from the shared meat count.
 */
using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle;

/// <summary>
/// One deploy button of the bottom bar: while held, it sends its unit out whenever the meat
/// covers the cost and the cooldown has drained; it dims while the meat is short.
/// </summary>
public sealed class CreateCharacterButton : Component
{
    public GameObject? characterTemplate;
    public Transform? groundAnimal;
    public GameSceneScale? gameSceneScale;
    public int intAnimalCost;
    public GameManager? gameManager;
    public UISprite? delaySprite;
    public UISprite? characterSprite;
    public UISprite? rspSprite;
    public UILabel? meatLabel;
    public UISprite? meatSprite;
    public bool buttonTouch;
    public GameObject? createCharacter;
    public bool buttonPress;
    public bool buttonSound;

    // The slot's unit number, for the battle log only.
    internal int unitNumber;

    /// <summary>
    /// Indexed together with LaneOrders by lane: lane 2 stands 0.16 higher and gets sorting order
    /// 2, against 4 for lane 0.
    /// </summary>
    private static readonly float[] LaneHeights = [0f, 0.08f, 0.16f];
    private static readonly int[] LaneOrders = [4, 3, 2];

    protected override void OnPress(bool isDown) => VoidButtonPress(isDown);

    /// <summary>The button went down (true) or up (false); the auto-player holds buttons through it too.</summary>
    public void VoidButtonPress(bool isPressed)
    {
        if (isPressed)
        {
            // Applies only in a stage battle (day flag 0) while QuestCircle is 0; a missing object
            // is skipped.
            if (Tavenor.Instance.intGameSceneDAYScene == 0 && World.Prefs.GetInt(SaveKeys.QuestCircle) == 0)
            {
                World.Find("UI Root/BackObjects")?.Transform.Find("Circle2")?.GameObject.SetActive(false);
            }

            GameAudio.PlayButtonSound(World);
            buttonSound = true;
        }

        // A press released before the next Update deploys nothing, because only Update reads this.
        buttonPress = isPressed;
    }

    protected override void Update()
    {
        // The cooldown counts frames, paused or not.
        if (buttonTouch && delaySprite != null)
        {
            // From a full 1, steps of 0.01 make a cooldown of about 100 updates.
            delaySprite.fillAmount = delaySprite.fillAmount - 0.01f;
        }

        // Without a delay sprite this is 0 every time, so a held button deploys on each update the
        // meat allows. The tests against exactly 0 need the fill to stop there; a negative value
        // would keep the button blocked.
        var fill = delaySprite?.fillAmount ?? 0f;
        if (fill == 0f)
        {
            buttonTouch = false;
            buttonSound = false;
        }

        var meat = gameManager?.floatMeatNumber ?? 0f;
        var affordable = meat >= intAnimalCost;
        var alpha = affordable ? 1f : 130f / 255f;
        Tint(characterSprite, new Color(1f, 1f, 1f, alpha));
        Tint(rspSprite, new Color(1f, 1f, 1f, alpha));
        Tint(meatSprite, new Color(1f, 1f, 1f, alpha));
        if (meatLabel != null)
        {
            meatLabel.color = new Color(1f, 1f, 0f, alpha);
        }

        if (!buttonPress || !affordable || fill != 0f)
        {
            return;
        }

        if (!buttonSound)
        {
            GameAudio.PlayButtonSound(World);
        }

        buttonSound = false;
        // Leaving before the cooldown and the payment means a slot with no template costs nothing.
        if (characterTemplate == null)
        {
            return;
        }

        buttonTouch = true;
        if (delaySprite != null)
        {
            delaySprite.fillAmount = 1f;
        }

        var at = groundAnimal != null ? groundAnimal.Position : Transform.Position;
        var unit = World.Instantiate(characterTemplate, at);
        unit.Transform.LocalScale = gameSceneScale != null ? gameSceneScale.vectorScale : Vector3.One;
        createCharacter = unit;
        if (gameManager != null)
        {
            gameManager.floatMeatNumber -= intAnimalCost;
        }

        // The result must stay within 0 to 2, the indexes of both lane arrays.
        var lane = World.Random.Range(0, 3);
        var body = unit.Transform.Find("AnimalRenderer")?.GameObject.GetComponent<SpriteRenderer>();
        if (body != null)
        {
            body.sortingOrder = LaneOrders[lane];
        }

        if (lane != 0)
        {
            unit.Transform.Position = unit.Transform.Position + new Vector3(0f, LaneHeights[lane], 0f);
        }

        BattleEvents.UnitDeployed(World, unitNumber, lane);
    }

    private static void Tint(UISprite? sprite, Color color)
    {
        if (sprite != null)
        {
            sprite.color = color;
        }
    }
}
