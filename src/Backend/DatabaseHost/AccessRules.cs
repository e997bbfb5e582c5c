using System.Text.Json;
using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>
/// Who may read and write where, per database instance, loaded from a JSON rules file.
/// A rule is a path pattern with a "read" and/or "write" condition. A request at a path is
/// allowed when some rule whose pattern matches that path or one of its ancestors grants it;
/// nothing grants by default, and a deeper rule cannot take back what an ancestor granted.
/// The back end itself (<see cref="Caller.Server"/>) is never bound by rules.
///
/// Pattern segments: a literal key, "$name" (any key, bound to name), "*" (any key), or a
/// literal ending in "*" (any key with that prefix). Conditions: "true", "false",
/// "auth != null", "auth.uid == $name", "!data.exists()" (nothing is stored at the rule's location
/// yet: create only), joined with "||" or "&amp;&amp;" ("&amp;&amp;" binds tighter).
/// The top level maps instance names ("*" for every instance) to their rules.
/// </summary>
public sealed class AccessRules
{
    public const string DefaultFileName = "database.rules.json";

    readonly Dictionary<string, List<Rule>> _byInstance = new(StringComparer.Ordinal);

    /// <summary>Rules that let everyone do everything (tests of semantics only).</summary>
    public static AccessRules AllowAll => Parse("{\"*\": {\"\": {\"read\": \"true\", \"write\": \"true\"}}}");

    public static AccessRules Defaults => Parse(DefaultRules.Text);

    public static string DefaultsText => DefaultRules.Text;

    public static AccessRules Load(string file)
    {
        try { return Parse(File.ReadAllText(file)); }
        catch (FormatException e) { throw new FormatException(file + ": " + e.Message, e); }
    }

    public static AccessRules Parse(string json)
    {
        var rules = new AccessRules();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e) { throw new FormatException("rules are not valid JSON: " + e.Message, e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("rules must be a JSON object of instances");
            foreach (var inst in doc.RootElement.EnumerateObject())
            {
                if (inst.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"rules of \"{inst.Name}\" must be an object");
                var list = new List<Rule>();
                foreach (var r in inst.Value.EnumerateObject())
                {
                    if (r.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"rule \"{r.Name}\" must be an object");
                    string read = null, write = null;
                    foreach (var p in r.Value.EnumerateObject())
                    {
                        if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"rule \"{r.Name}\": \"{p.Name}\" must be a text");
                        if (p.Name == "read") read = p.Value.GetString();
                        else if (p.Name == "write") write = p.Value.GetString();
                        else throw new FormatException($"rule \"{r.Name}\": unknown member \"{p.Name}\" (read, write)");
                    }
                    list.Add(new Rule(r.Name, read, write));
                }
                rules._byInstance[inst.Name] = list;
            }
        }
        return rules;
    }

    public bool CanRead(string instance, Caller caller, DbPath path, Func<DbPath, DbNode> stored = null) => Allowed(instance, caller, path, false, stored);

    /// <param name="stored">The value stored at a path before the write; without it "!data.exists()" never grants.</param>
    public bool CanWrite(string instance, Caller caller, DbPath path, Func<DbPath, DbNode> stored = null) => Allowed(instance, caller, path, true, stored);

    bool Allowed(string instance, Caller caller, DbPath path, bool write, Func<DbPath, DbNode> stored)
    {
        if (caller != null && caller.IsServer) return true;
        caller ??= Caller.Nobody;
        return Check(instance, caller, path, write, stored) || Check("*", caller, path, write, stored);
    }

    bool Check(string instance, Caller caller, DbPath path, bool write, Func<DbPath, DbNode> stored)
    {
        if (!_byInstance.TryGetValue(instance, out var list)) return false;
        foreach (var rule in list)
        {
            var cond = write ? rule.Write : rule.Read;
            if (cond == null) continue;
            if (!rule.Match(path, out var bindings)) continue;
            var at = new Context(caller, bindings, () => stored?.Invoke(path.Prefix(rule.Depth)));
            if (cond.Eval(at)) return true;
        }
        return false;
    }

    /// <summary>
    /// The locations of an instance that belong to a user: for each rule with a condition
    /// "auth.uid == $name", the stored paths its pattern matches up to that key, with the user's id
    /// there. What account deletion removes.
    /// </summary>
    public List<DbPath> OwnedLocations(string instance, string uid, DbNode tree)
    {
        var found = new List<DbPath>();
        foreach (var name in new[] { instance, "*" })
        {
            if (!_byInstance.TryGetValue(name, out var list)) continue;
            foreach (var rule in list)
                foreach (var owner in rule.OwnerNames)
                    rule.Collect(owner, uid, tree, found);
        }
        // A location inside another one is removed with it.
        var sorted = found.Distinct().OrderBy(p => p.ToString() + "/", StringComparer.Ordinal).ToList();
        var outer = new List<DbPath>();
        foreach (var p in sorted)
            if (outer.Count == 0 || !outer[^1].IsAncestorOrSelf(p)) outer.Add(p);
        return outer;
    }

    /// <summary>What a condition may look at: the caller, the pattern's bound keys, the value stored at the rule's location.</summary>
    sealed record Context(Caller Caller, Dictionary<string, string> Bindings, Func<DbNode> Stored);

    sealed class Rule
    {
        readonly string[] _segs;
        public readonly Condition Read, Write;

        public int Depth => _segs.Length;

        /// <summary>The bound keys that name the owner in this rule's conditions ("$uid" in "auth.uid == $uid").</summary>
        public IEnumerable<string> OwnerNames => (Read?.OwnerNames ?? Enumerable.Empty<string>()).Union(Write?.OwnerNames ?? Enumerable.Empty<string>());

        /// <summary>The stored paths that match the pattern up to the owner key, with the user's id as that key.</summary>
        public void Collect(string owner, string uid, DbNode tree, List<DbPath> found)
        {
            int end = Array.IndexOf(_segs, owner);
            Walk(tree, DbPath.Root, 0, end, owner, uid, found);
        }

        void Walk(DbNode node, DbPath at, int i, int end, string owner, string uid, List<DbPath> found)
        {
            if (node.IsNull) return;
            if (i > end) { found.Add(at); return; }
            var p = _segs[i];
            if (p == owner) { Walk(node.Child(uid), at.Child(DbPath.Parse(uid)), i + 1, end, owner, uid, found); return; }
            if (p != "*" && p[0] != '$' && p[^1] != '*') { Walk(node.Child(p), at.Child(DbPath.Parse(p)), i + 1, end, owner, uid, found); return; }
            foreach (var kv in node.Children)
            {
                if (p[^1] == '*' && p.Length > 1 && !kv.Key.StartsWith(p[..^1], StringComparison.Ordinal)) continue;
                Walk(kv.Value, at.Child(DbPath.Parse(kv.Key)), i + 1, end, owner, uid, found);
            }
        }

        public Rule(string pattern, string read, string write)
        {
            _segs = pattern.Split('/', StringSplitOptions.RemoveEmptyEntries);
            foreach (var s in _segs)
                if (s.Length > 1 && s[0] == '$' && s.IndexOf('*') >= 0) throw new FormatException($"pattern \"{pattern}\": bad segment \"{s}\"");
            Read = read == null ? null : Condition.Parse(read, pattern, _segs);
            Write = write == null ? null : Condition.Parse(write, pattern, _segs);
        }

        public bool Match(DbPath path, out Dictionary<string, string> bindings)
        {
            bindings = null;
            if (_segs.Length > path.Count) return false;
            for (int i = 0; i < _segs.Length; i++)
            {
                var p = _segs[i];
                var key = path.Segments[i];
                if (p == "*") continue;
                if (p[0] == '$') { (bindings ??= new())[p] = key; continue; }
                if (p[^1] == '*') { if (!key.StartsWith(p[..^1], StringComparison.Ordinal)) return false; continue; }
                if (!string.Equals(p, key, StringComparison.Ordinal)) return false;
            }
            return true;
        }
    }

    /// <summary>A parsed condition: an OR of ANDs of atoms.</summary>
    sealed class Condition
    {
        readonly List<List<Func<Context, bool>>> _any = new();
        public readonly HashSet<string> OwnerNames = new(StringComparer.Ordinal);

        public bool Eval(Context at) => _any.Any(all => all.All(atom => atom(at)));

        public static Condition Parse(string text, string pattern, string[] segs)
        {
            var cond = new Condition();
            foreach (var orPart in text.Split("||"))
            {
                var all = new List<Func<Context, bool>>();
                foreach (var andPart in orPart.Split("&&")) all.Add(Atom(andPart.Trim(), text, pattern, segs, cond.OwnerNames));
                cond._any.Add(all);
            }
            return cond;
        }

        static Func<Context, bool> Atom(string a, string text, string pattern, string[] segs, HashSet<string> owners)
        {
            string norm = string.Join(' ', a.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            if (norm == "true") return _ => true;
            if (norm == "false") return _ => false;
            if (norm == "auth != null") return at => at.Caller.IsSignedIn;
            // Unknown stored data (no lookup given) counts as present, so the atom grants nothing.
            if (norm == "!data.exists()") return at => at.Stored() is { IsNull: true };
            foreach (var (left, right) in new[] { ("auth.uid == ", ""), ("", " == auth.uid") })
            {
                string v = null;
                if (left.Length > 0 && norm.StartsWith(left, StringComparison.Ordinal)) v = norm[left.Length..];
                else if (right.Length > 0 && norm.EndsWith(right, StringComparison.Ordinal)) v = norm[..^right.Length];
                if (v == null || !v.StartsWith('$')) continue;
                if (!segs.Contains(v)) throw new FormatException($"rule \"{pattern}\": condition \"{text}\" names {v}, which the pattern does not bind");
                var name = v;
                owners.Add(name);
                return at => at.Caller.IsSignedIn && at.Bindings != null && at.Bindings.TryGetValue(name, out var key) && key == at.Caller.UserId;
            }
            throw new FormatException($"rule \"{pattern}\": cannot read condition \"{a}\" (true, false, auth != null, auth.uid == $name, !data.exists())");
        }
    }
}
