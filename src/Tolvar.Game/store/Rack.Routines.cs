using Tolvar.Enums;
using Tolvar.UI;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;

namespace Tolvar.Gameplay;

// Refills, takes, the instant refill of a sale, the labels and the pop-in.
public sealed partial class Rack
{
    IEnumerator<Wait> PlayerReplenish(PlayerInventory inventory)
    {
        isReplenishing = true;
        IsBusy = true;
        int n = Math.Clamp(inventory.ItemsCount, 0, Math.Max(0, Shortage));
        for (int i = 0; i < n; i++)
        {
            int slot = NextSlotToFill();
            if (slot < 0) continue;
            if (!EngineObject.IsAlive(inventory)) break;
            var bag = inventory.GetLastActiveBag;
            if (bag is null) continue;
            CreateBag(bag, slot);
            inventory.RemoveBag(bag);
            SoundSystem.Instance?.PlayRackReplenish(this);
            Haptics.Medium();
            yield return Wait.Seconds(BagLaunchPause);
        }
        IsBusy = false;
        isReplenishing = false;
    }

    /// Refill from an assistant's bags; waits for a customer's take to end first.
    public IEnumerator<Wait> AssistantReplenish(IRackAssistant assistant)
    {
        isReplenishing = true;
        while (IsBusy) yield return Wait.NextFrame;
        ShowLabel();
        IsBusy = true;
        int n = Math.Clamp(assistant.ItemsCount, 0, Math.Max(0, Shortage));
        for (int i = 0; i < n; i++)
        {
            int slot = NextSlotToFill();
            if (slot < 0) continue;
            var bag = assistant.LastActiveBag;
            if (bag is null) continue;
            CreateBag(bag, slot);
            bag.SetActive(false);
            yield return Wait.Seconds(BagLaunchPause);
        }
        IsBusy = false;
        isReplenishing = false;
    }

    /// The rack's customer takes its items, one every take period.
    public IEnumerator<Wait> TakeItems()
    {
        while (IsBusy) yield return Wait.NextFrame;
        IsBusy = true;
        var customer = Customer;
        var bags = customer is not null ? customer.GetBagsToEnable() : null;
        float cooldown = GameSettings.Instance?.takeItemsCooldown ?? 0f;
        if (bags is not null)
        {
            for (int i = 0; i < bags.Count; i++)
            {
                var slot = FirstActiveSlot();
                if (slot is null) break;
                SendItemToBag(slot, bags[i]);
                slot.SetActive(false);
                if (IsEmpty) Shop.Instance?.DecrementMaxCustomersInShopCount();
                UpdateLabelText();
                yield return Wait.Seconds(cooldown);
            }
        }
        IsBusy = false;
    }

    /// Fills every empty slot at once with a small pop; a sale calls it. A slot a bag is still
    /// flying to is filled now too: the refill takes it over and that bag lands on a full slot,
    /// so the rack raises the shop's capacity once, whichever comes first.
    public void InstantReplenish()
    {
        bool wasEmpty = IsEmpty;
        for (int i = 0; i < items.Length; i++)
        {
            var slot = items[i];
            if (slot.activeSelf) continue;
            if (awaited[i])
            {
                awaited[i] = false;
                awaitedCount--;
            }
            slot.SetActive(true);
            var t = slot.transform;
            var scale = t.localScale;
            t.localScale = Vector3.Zero;
            t.ScaleTo(scale, 0.4f).SetEase(Ease.OutBack).SetDelay(i * 0.1f);
        }
        if (wasEmpty && !IsEmpty) Shop.Instance?.IncrementMaxCustomersInShopCount();
        UpdateLabelText();
    }

    int NextSlotToFill()
    {
        for (int i = 0; i < items.Length; i++)
            if (!items[i].activeSelf && !awaited[i]) return i;
        return -1;
    }

    GameObject? FirstActiveSlot()
    {
        for (int i = 0; i < items.Length; i++)
            if (items[i].activeSelf) return items[i];
        return null;
    }

    /// A copy of the bag flies onto the slot; the item shows (and may reopen the rack) when it lands.
    void CreateBag(GameObject bagOrigin, int slot)
    {
        awaited[slot] = true;
        awaitedCount++;
        var origin = bagOrigin.transform;
        var copy = BagCopies.Take(bagOrigin, origin.position, origin.rotation);
        copy.transform.localScale = origin.lossyScale;
        var fly = copy.GetComponent<FlyObject>() ?? copy.AddComponent<FlyObject>();
        fly.OnJumpComplete += landed[slot];
        fly.Jump(items[slot].transform, 0f);
    }

    void BagLanded(int slot)
    {
        if (IsDestroyed) return;
        // Filled meanwhile by an instant refill: the bag adds nothing.
        if (!awaited[slot]) return;
        awaited[slot] = false;
        awaitedCount--;
        if (!items[slot].activeSelf)
        {
            if (IsEmpty) Shop.Instance?.IncrementMaxCustomersInShopCount();
            items[slot].SetActive(true);
        }
        UpdateLabelText();
    }

    static void SendItemToBag(GameObject slot, GameObject bag)
    {
        var t = slot.transform;
        var copy = BagCopies.Take(bag, t.position, t.rotation);
        copy.transform.localScale = bag.transform.lossyScale;
        copy.SetActive(true);
        var fly = copy.GetComponent<FlyObject>()!;
        fly.OnJumpComplete += BagCopies.ShowOnLanding(bag);
        fly.Jump(bag.transform, 0f);
    }

    void UpdateLabelText()
    {
        int left = ItemsLeft;
        if (labelText is not null && left != shownItems)
        {
            shownItems = left;
            labelText.text = CountText(left);
        }
        SwitchExclamationLabelState(left == 0);
    }

    // The label's "left/slots" texts are made once per count and kept.
    string CountText(int left)
    {
        if (labelTexts.Length != items.Length + 1) labelTexts = new string?[items.Length + 1];
        if (left < 0 || left > items.Length) return $"{left}/{items.Length}";
        return labelTexts[left] ??= $"{left}/{items.Length}";
    }

    public string LabelText => labelText is not null ? labelText.text : "";

    void ShowLabel()
    {
        if (labelTransform is not null && shownTime == 0f)
        {
            Tweens.Kill(labelTransform);
            labelTransform.ScaleTo(defaultLabelScale, 0.3f).SetEase(Ease.OutBack);
        }
        shownTime = labelShownTime;
    }

    public void SwitchExclamationLabelState(bool show) =>
        LabelToggle.Switch(exclamationLabel, exclamationLabelScale, show, hideExclamation ??= HideExclamation);

    void HideExclamation()
    {
        if (EngineObject.IsAlive(exclamationLabel)) exclamationLabel.SetActive(false);
    }

    /// The pop-in of a rack built during play: x and z overshoot, y bounces.
    void CreateAnimation()
    {
        if (scaleRoot is null || animationDuration <= 0f) return;
        PopIn.Play(scaleRoot, animationDuration);
    }
}
