using Engine.Core;

namespace Game;

/// <summary>
/// One mail's claim, on an object of its own that the mailbox makes per claimed mail and that is
/// destroyed once the claim has ended. A monster experience mail is granted by the server; any
/// other mail through the main-table transaction at place 2013, reported to the server before the
/// grant and, only once it succeeded, after it. A failed monster experience claim puts the mail back
/// to unclaimed; a failed ordinary one stays claimed on the device until the server's copy replaces it.
/// </summary>
public class UiMailReceive : Component
{
    public string ReceiveMailKey = "";
    public Action<bool, string> AC_Received;
    MailData mail;
    PurchaseItemInfo preview;

    public void Show(MailData mailData, ref PurchaseItemInfo piiPreview, Action<bool, string> callback)
    {
        Object.SetActive(true);
        mail = mailData;
        ReceiveMailKey = mailData.MailKey;
        AC_Received = callback;
        mailData.State = 1;
        preview = piiPreview;
        var mf = ManagerFirebase.Instance;
        if (mf == null)
        {
            End(false);
            return;
        }
        if (mailData.Type == 2)
        {
            mf.ReceiveMonsterExpMail(ReceiveMailKey, (ok, amount) =>
            {
                if (ok) preview.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)SAVEKEY.MonsterExp_Icon, amount, true);
                // the server granted nothing: the mail can be claimed again
                else mail.State = 0;
                End(ok);
            });
            return;
        }
        var set = BuildClaim(mailData);
        mf.PurchaseGameItem(set, PLACE.Mail, ReceiveMailKey, false, ok =>
        {
            if (ok)
                for (int i = 0; i < set.ListPreviewItemKey.Count; i++)
                    preview.AddPreviewItem(set.ListPreviewItemKey[i], set.ListPreviewCount[i], set.ListPreviewPath[i]);
            ACTION_EndReceiveItem(ok);
        }, null);
        mf.ReceiveMail((int)START_END.Start, ReceiveMailKey, null);
    }

    /// <summary>The claim's change set: an add of every filled slot (item at least 0, count above 0).</summary>
    public static PurchaseItemInfo BuildClaim(MailData m)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        foreach (var (item, count) in new[] { (m.ItemKey0, m.ItemCount0), (m.ItemKey1, m.ItemCount1), (m.ItemKey2, m.ItemCount2), (m.ItemKey3, m.ItemCount3) })
            if (item >= 0 && count > 0) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, count, true);
        return set;
    }

    public void ACTION_EndReceiveItem(bool state)
    {
        if (state) ManagerFirebase.Instance?.ReceiveMail((int)START_END.End, ReceiveMailKey, null);
        End(state);
    }

    void End(bool success)
    {
        var told = AC_Received;
        AC_Received = null;
        told?.Invoke(success, ReceiveMailKey);
        if (!IsDestroyed) Object.Destroy();
    }
}
