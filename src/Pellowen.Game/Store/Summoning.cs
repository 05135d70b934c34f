using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Store;

/// <summary>What one summoned unit became: its progress after the draw and its reinforce count before.</summary>
public readonly record struct SummonOutcome(int Unit, bool WasOwned, int ReinforceBefore, UnitProgress Progress)
{
    /// <summary>Reaching reinforce 10 with this draw.</summary>
    public bool ReachedTen => WasOwned && ReinforceBefore == UnitProgress.MaxReinforce - 1;

    /// <summary>Drawn while already at 10: nothing changes.</summary>
    public bool AlreadyTen => WasOwned && ReinforceBefore >= UnitProgress.MaxReinforce;
}

/// <summary>The five widgets that show one summoned unit (the single result, or one card of eleven).</summary>
public sealed record SummonCard(UIWidget? Picture, UITexture? Name, UISprite? Rank, UILabel? Level, UILabel? Reinforce)
{
    public IEnumerable<UIWidget?> Widgets => [Picture, Name, Rank, Level, Reinforce];

    /// <summary>Hides the card's widgets for the fade-in.</summary>
    public void Clear()
    {
        foreach (var w in Widgets)
        {
            if (w != null)
            {
                w.alpha = 0f;
            }
        }
    }
}

/// <summary>The rule shared by every summon: a new unit joins at level 1, an owned one gains one
/// reinforce point up to 10, and the result is shown on a card.</summary>
public static class Summoning
{
    public const string GetSoundName = "GetSound";
    public const string GetSoundClip = "Sound/GetSound";
    public const string LanguageFolder = "StoreScene";
    public const string MessageFolder = "EtpPopup";
    public const string JewelShortageText = "JewelShortageText";
    public const string BuyCompleteText = "BuyCompleteText";

    /// <summary>Saves unit <paramref name="unit"/> as drawn once more and says what it became.</summary>
    public static SummonOutcome Draw(PrefStore prefs, int unit)
    {
        var key = SaveKeys.Animal(unit);
        if (!UnitProgress.TryParse(prefs.GetString(key), out var owned))
        {
            prefs.SetString(key, UnitProgress.New.ToString());
            return new SummonOutcome(unit, false, 0, UnitProgress.New);
        }

        if (owned.Reinforce >= UnitProgress.MaxReinforce)
        {
            return new SummonOutcome(unit, true, owned.Reinforce, owned);
        }

        var next = owned with { Reinforce = owned.Reinforce + 1 };
        prefs.SetString(key, next.ToString());
        return new SummonOutcome(unit, true, owned.Reinforce, next);
    }

    /// <summary>One paid single draw shown on its card: a unit reaching reinforce 10 gives a jewel
    /// back, shown beside the card.</summary>
    public static void DrawSingle(World world, SummonCard card, int unit, UILabel? topJewelLabel, GameObject? bonusIcon, UILabel? bonusText)
    {
        card.Clear();
        var outcome = Draw(world.Prefs, unit);
        Show(world, card, outcome);
        if (!outcome.ReachedTen)
        {
            return;
        }

        Add(world.Prefs, SaveKeys.Jewel, 1);
        ShowJewels(world, topJewelLabel);
        bonusIcon?.SetActive(true);
        if (bonusText != null)
        {
            bonusText.text = "+1";
            bonusText.GameObject.SetActive(true);
        }
    }

    /// <summary>Shows a summoned unit on a card: picture (plain or evolved), name, rank, level and reinforce.</summary>
    public static void Show(World world, SummonCard card, SummonOutcome outcome)
    {
        var record = UnitRecords.Of(outcome.Unit);
        var p = outcome.Progress;
        switch (card.Picture)
        {
            case UITexture portrait:
                portrait.SetTexture("animalSprite/" + record.SpriteName(p.Evolved));
                break;
            case UISprite sprite:
                sprite.spriteName = record.SpriteName(p.Evolved);
                break;
        }

        if (card.Name != null)
        {
            card.Name.SetTexture(LocalizedPicture.PathFor(world.Prefs, "CharacterName", "CharacterName" + N(outcome.Unit)));
        }

        if (card.Rank != null)
        {
            card.Rank.spriteName = "Rank" + record.Rank;
        }

        if (card.Level != null)
        {
            card.Level.text = "Lv " + N(p.Level);
        }

        if (card.Reinforce != null)
        {
            card.Reinforce.text = "+ " + N(p.Reinforce);
        }
    }

    /// <summary>
    /// The opening of the one-more and ten-more buttons: the price read from the label beside the
    /// button, paid, the get sound and the new jewel count; short of jewels, the shortage message
    /// over a closed result popup. True when the draw may go on.
    /// </summary>
    public static bool TryPayRepeat(Component button, string priceLabelName, GameObject? etcPopup, UITexture? etcText, UILabel? jewelLabel)
    {
        var label = button.Transform.Parent?.Find(priceLabelName)?.GameObject.GetComponent<UILabel>();
        if (!StoreOffers.TryReadNumber(label?.text, 'x', out var price))
        {
            return false;
        }

        var world = button.World;
        if (!TryPay(world.Prefs, price))
        {
            ShowMessage(etcPopup, etcText, JewelShortageText);
            button.Transform.Parent?.GameObject.SetActive(false);
            return false;
        }

        PlayGetSound(world);
        ShowJewels(world, jewelLabel);
        return true;
    }

    /// <summary>Pays a price from the saved jewels; false (nothing paid) when they are too few.</summary>
    public static bool TryPay(PrefStore prefs, int price)
    {
        var jewels = prefs.GetInt(SaveKeys.Jewel);
        if (price < 0 || jewels < price)
        {
            return false;
        }

        prefs.SetInt(SaveKeys.Jewel, jewels - price);
        return true;
    }

    /// <summary>Adds to a saved currency without wrapping past the largest value.</summary>
    public static void Add(PrefStore prefs, string key, int amount) =>
        prefs.SetInt(key, (int)Math.Clamp((long)prefs.GetInt(key) + amount, int.MinValue, int.MaxValue));

    /// <summary>Shows the message popup with a message picture.</summary>
    public static void ShowMessage(GameObject? etcPopup, UITexture? etcContentText, string message)
    {
        if (etcContentText != null)
        {
            LocalizedPicture.Apply(etcContentText, MessageFolder, message);
        }

        etcPopup?.SetActive(true);
    }

    /// <summary>The reward chime of a summon or purchase, under the sound-effect setting.</summary>
    public static void PlayGetSound(World world) =>
        GameAudio.PlayEffect(world, world.Find(GetSoundName)?.GetComponent<AudioSource>());

    public static void ShowJewels(World world, UILabel? label)
    {
        if (label != null)
        {
            label.text = N(world.Prefs.GetInt(SaveKeys.Jewel));
        }
    }

    public static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fades result widgets in, 0.01 of alpha a frame, led by the first picture; true while it runs.</summary>
    public static bool Fade(UIWidget? lead, UIWidget?[] widgets, ref bool running)
    {
        if (lead == null)
        {
            return false;
        }

        if (lead.alpha == 0f)
        {
            running = true;
        }
        else if (!running)
        {
            return false;
        }

        foreach (var w in widgets)
        {
            if (w != null)
            {
                w.alpha += 0.01f;
            }
        }

        if (lead.alpha >= 1f)
        {
            running = false;
        }

        return running;
    }
}
