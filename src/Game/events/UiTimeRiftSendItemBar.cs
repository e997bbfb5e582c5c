namespace Game;

/// <summary>A purchase row: the record's original items, with the chapter rows' marks.</summary>
public class UiTimeRiftSendItemBar : UiTimeRiftRewardChatperBar
{
    public void Show(int num, int state, PurchaseItemInfo pii, Action<int> select)
    {
        Reset();
        Num = num;
        AC_Select = select;
        if (TextName != null) TextName.Text = "";
        for (int i = 0; i < scItemReward.Length && i < pii.ListOriginalItem.Count; i++)
            scItemReward[i]?.Show(i, pii.ListOriginalItem[i], i < pii.ListOriginalItemCount.Count ? pii.ListOriginalItemCount[i] : 0, true, null);
        ApplyState(state);
    }
}
