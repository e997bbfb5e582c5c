using System.Collections;
using Engine.Diagnostics;

namespace Game;

// The nickname registry "_USERNAME_/<uid>" = { name, time }, read by players and written by the
// back end's "ClaimUserName" only, which refuses a held name in the same step that takes it. A
// check that cannot read answers "taken", so a failed read never lets a name through.
public partial class ManagerFirebase
{
    public const string UserNameRoot = "_USERNAME_";
    public const int MinNicknameLength = 2;

    public string UserName = "";
    public bool bLoadUserName;

    public string GetTableNameByUserName() => UserNameRoot;

    public bool ActiveLoadUserName() => bLoadUserName;

    DbRef UserNameRef(string uid) => mDatabaseDefault.Ref(UserNameRoot).Child(uid);

    /// <summary>The registry records whose "name" equals the text.</summary>
    DbQuery UserNameQuery(string name) => mDatabaseDefault.Ref(UserNameRoot).OrderByChild("name").EqualTo(name ?? "");

    // ---- load -----------------------------------------------------------------------------

    public void LoadNickname(Action<bool, string> _endAction, float _delay) => LoadNickname(GetFireBaseId(), _endAction, _delay);

    public void LoadNickname(string _uid, Action<bool, string> _endAction, float _delay) =>
        RunTask(IE_LoadNickname(_uid, _endAction, _delay));

    public IEnumerator IE_LoadNickname(string _uid, Action<bool, string> _endAction, float _delay)
    {
        yield return WaitRealtime(_delay);
        var read = Begin(() => GetWithLog(UserNameRef(_uid), "IE_LoadNickname"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            LoadNickname(_uid, _endAction, _delay + 0.5f);
            yield break;
        }
        var nameNode = read.Result.Child("name");
        string name = nameNode.Exists ? nameNode.ToString() : null;
        if (name == null || name.Length < MinNicknameLength)
        {
            _endAction?.Invoke(false, name);
            yield break;
        }
        UserName = name;
        bLoadUserName = true;
        _endAction?.Invoke(true, name);
    }

    // ---- check and find -------------------------------------------------------------------

    public void CheckUserName(string _userName, Action<bool> _endAction) => RunTask(IE_CheckUserName(_userName, _endAction));

    /// <summary>Free (true) when no record holds exactly this name; letter case counts.</summary>
    public IEnumerator IE_CheckUserName(string _userName, Action<bool> _endAction)
    {
        yield return null;
        var read = Begin(() => UserNameQuery(_userName).Get());
        while (!read.IsCompleted) yield return null;
        bool free = read.IsCompletedSuccessfully && !MatchingRecords(read.Result, _userName).Any();
        _endAction?.Invoke(free);
    }

    public void CheckUserNameToUid(string _userName, Action<bool, string> _endAction) =>
        RunTask(IE_CheckUserNameToUid(_userName, _endAction));

    /// <summary>true and "" when nobody holds the name; true and the holder's uid; false on a failed read or no exact match.</summary>
    public IEnumerator IE_CheckUserNameToUid(string _userName, Action<bool, string> _endAction)
    {
        yield return null;
        var read = Begin(() => UserNameQuery(_userName).Get());
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            _endAction?.Invoke(false, "");
            yield break;
        }
        if (read.Result.ChildCount == 0)
        {
            _endAction?.Invoke(true, "");
            yield break;
        }
        string uid = MatchingRecords(read.Result, _userName).LastOrDefault()?.Key;
        _endAction?.Invoke(uid != null, uid ?? "");
    }

    public void GetFindUidByUserName(string _userName, Action<bool, string> _endAction) =>
        RunTask(IE_GetFindUidByUserName(_userName, _endAction));

    public IEnumerator IE_GetFindUidByUserName(string _userName, Action<bool, string> _endAction)
    {
        yield return null;
        var read = Begin(() => GetWithLog(UserNameQuery(_userName), "IE_GetFindUidByUserName"));
        while (!read.IsCompleted) yield return null;
        string uid = read.IsCompletedSuccessfully ? read.Result.Children.LastOrDefault()?.Key : null;
        _endAction?.Invoke(uid != null, uid ?? "");
    }

    static IEnumerable<DbSnapshot> MatchingRecords(DbSnapshot result, string name) =>
        result.Children.Where(r => r.Child("name").Exists && string.Equals(r.Child("name").ToString(), name, StringComparison.Ordinal));

    // ---- set and remove -------------------------------------------------------------------

    public const string FnClaimUserName = "ClaimUserName";
    public const int ClaimTimeoutSec = 30;

    public void SetUserName(string _userName, bool _new, float _delay, Action<bool> _endAction) =>
        RunTask(IE_SetUserName(GetFireBaseId(), _userName, _new, _delay, _endAction));

    /// <summary>Claims a name in the registry for this player; false when someone holds it (or the back end refused it).</summary>
    public void ClaimUserName(string _userName, bool _new, Action<bool> _endAction) => SetUserName(_userName, _new, 0, _endAction);

    /// <summary>
    /// The back end writes the record in one step, refusing a name someone else holds. A request
    /// that never got an answer (no connection, a time-out) is sent again, 0.5 s later each time.
    /// </summary>
    public IEnumerator IE_SetUserName(string _uid, string _userName, bool _new, float _delay, Action<bool> _endAction)
    {
        yield return WaitRealtime(_delay);
        var form = new FnForm().AddField("uid", _uid ?? "").AddField("name", _userName ?? "").AddField("new", _new ? 1 : 0);
        FnAnswer answer = default;
        var post = PostFormAnswer(FnClaimUserName, form, a => answer = a, ClaimTimeoutSec);
        yield return post;
        if (!answer.Ok && (answer.ConnectionError || answer.TimedOut || answer.Status == 0))
        {
            RunTask(IE_SetUserName(_uid, _userName, _new, _delay + 0.5f, _endAction));
            yield break;
        }
        if (!answer.Ok || !IsSuccess(answer.Body))
        {
            EngineLog.Debug("[UserName] claim refused: " + answer.Body + answer.Error);
            _endAction?.Invoke(false);
            yield break;
        }
        bLoadUserName = true;
        UserName = _userName ?? "";
        _endAction?.Invoke(true);
        if (_new) LoadNickname(null, 0);
    }

    public void DelUserName(string _uid, float _delay, Action<bool> _endAction) => RunTask(IE_DelUserName(_uid, _delay, _endAction));

    public IEnumerator IE_DelUserName(string _uid, float _delay, Action<bool> _endAction)
    {
        yield return WaitRealtime(_delay);
        var remove = Begin(() => UserNameRef(_uid).Remove());
        while (!remove.IsCompleted) yield return null;
        if (remove.IsCompletedSuccessfully)
        {
            _endAction?.Invoke(true);
            yield break;
        }
        if (_delay < 3) DelUserName(_uid, _delay + 1, _endAction);
        else _endAction?.Invoke(false);
    }

    // A request that cannot even start (no database yet) is a failed one, retried like the others.
    static Task<DbSnapshot> Begin(Func<Task<DbSnapshot>> start)
    {
        try { return start(); }
        catch (Exception e) { return Failed<DbSnapshot>(e); }
    }

    static Task Begin(Func<Task> start)
    {
        try { return start(); }
        catch (Exception e) { return Failed<bool>(e); }
    }

    static Task<T> Failed<T>(Exception e)
    {
        EngineLog.Debug("[UserName] " + e.Message);
        return Task.FromException<T>(e);
    }
}
