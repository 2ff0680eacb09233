namespace Velkor;

/// <summary>
/// The player's lifetime facts, kept in the key-value store; each is loaded on first use and then served from memory.
/// Setters write through to the store.
/// </summary>
public static class VPlayerInfoRepo
{
    public const string CreateDateKey = "CREATE_DATE";
    public const string SessionCountKey = "Session_Count";
    public const string AccountIdKey = "Analytic_SDK_Data_Account_ID_Key";
    public const string ActiveDaysKey = "Analytic_SDK_Data_Active_Days";
    public const string MaxLevelKey = "Analytic_SDK_Data_Max_Level";
    public const string InstallVersionKey = "Analytic_SDK_Data_Install_Version";

    private static readonly Lock SessionLock = new();
    private static long? firstLogInMillis;
    private static DateTime? firstLogInDateTime;
    private static string? accountId;
    private static int? sessionId;
    private static int? activeDays;
    private static int? maxPassedLevel;
    private static string? installVersion;

    /// <summary>First login, in ms since the epoch (UTC); the first access ever records it.</summary>
    public static long FirstLogInMillis
    {
        get => firstLogInMillis ??= VDataPool.Instance.GetOrSet(CreateDateKey, VTime.CurrentTimeMillis());
        set
        {
            VDataPool.Instance.Save(CreateDateKey, value);
            firstLogInMillis = value;
            firstLogInDateTime = null;
        }
    }

    /// <summary>First login in local time.</summary>
    public static DateTime FirstLogInDateTime =>
        firstLogInDateTime ??= DateTimeOffset.FromUnixTimeMilliseconds(FirstLogInMillis).UtcDateTime.ToLocalTime();

    public static DateTime FirstLoginDate => FirstLogInDateTime.Date;

    public static string AccountID
    {
        get => accountId ??= VDataPool.Instance.GetOrDefault(AccountIdKey, VDeviceInfoRepo.DeviceId);
        set
        {
            VDataPool.Instance.Save(AccountIdKey, value);
            accountId = value;
        }
    }

    /// <summary>This process's session number: the stored count plus one, counted once per process.</summary>
    public static int SessionId
    {
        get
        {
            if (sessionId is { } known)
            {
                return known;
            }

            lock (SessionLock)
            {
                sessionId ??= VDataPool.Instance.Compute<int>(SessionCountKey, (_, count) => count + 1);
                return sessionId.Value;
            }
        }

        set
        {
            lock (SessionLock)
            {
                VDataPool.Instance.Save(SessionCountKey, value);
                sessionId = value;
            }
        }
    }

    public static int ActiveDays
    {
        get => activeDays ??= VDataPool.Instance.GetOrSet(ActiveDaysKey, DaysSinceFirstLogin());
        set
        {
            VDataPool.Instance.Save(ActiveDaysKey, value);
            activeDays = value;
        }
    }

    /// <summary>The furthest level passed; a value not above the current one changes nothing.</summary>
    public static int MaxPassedLevel
    {
        get => maxPassedLevel ??= VDataPool.Instance.GetOrSet(MaxLevelKey, 0);
        set
        {
            if (value > MaxPassedLevel)
            {
                maxPassedLevel = VDataPool.Instance.Compute<int>(MaxLevelKey, (_, current) => Math.Max(current, value));
            }
        }
    }

    /// <summary>The application version of the first run.</summary>
    public static string InstallVersion
    {
        get => installVersion ??= VDataPool.Instance.GetOrSet(InstallVersionKey, VDeviceInfoRepo.AppVersion);
        set
        {
            VDataPool.Instance.Save(InstallVersionKey, value);
            installVersion = value;
        }
    }

    /// <summary>The player's A/B variable: the running test of the configuration in force.</summary>
    public static string? AbTestingVariable => VelkorConfig.RunningAbTesting;

    /// <summary>The player's A/B value: the keys under test with their values (a:1_b:x).</summary>
    public static string AbTestingValue => VelkorConfig.AbTestingString;

    /// <summary>Forgets every cached value, so the next access loads from the store (tests, a new store).</summary>
    internal static void ResetCache()
    {
        lock (SessionLock)
        {
            firstLogInMillis = null;
            firstLogInDateTime = null;
            accountId = null;
            sessionId = null;
            activeDays = null;
            maxPassedLevel = null;
            installVersion = null;
            Ad.ResetCache();
            InApp.ResetCache();
        }
    }

    private static int DaysSinceFirstLogin()
    {
        var today = DateTime.Now.Date;
        var first = FirstLoginDate;
        return today > first ? (int)(today - first).TotalDays : 0;
    }

    /// <summary>Advertising revenue and counts per ad type.</summary>
    public static class Ad
    {
        public const string AdLtvKey = "Analytic_SDK_Data_Ad_Ltv";

        private static readonly Lock LtvLock = new();
        private static bool ltvLoaded;
        private static double? adLtv;

        /// <summary>Counts per ad type, each kept in the store under <see cref="KeyOf"/>.</summary>
        public static VConcurrentDict<AdType, int> Cache { get; private set; } = new();

        public static double? AdLtv
        {
            get
            {
                lock (LtvLock)
                {
                    if (!ltvLoaded)
                    {
                        adLtv = VDataPool.Instance.GetOrSet<double?>(AdLtvKey, null);
                        ltvLoaded = true;
                    }

                    return adLtv;
                }
            }

            set
            {
                lock (LtvLock)
                {
                    VDataPool.Instance.Save(AdLtvKey, value);
                    adLtv = value;
                    ltvLoaded = true;
                }
            }
        }

        public static string KeyOf(AdType type) => "Analytic_SDK_Data_" + type + "_Ad_Count";

        public static int AdCountOf(AdType type) =>
            Cache.ComputeIfAbsent(type, () => VDataPool.Instance.GetOrSet(KeyOf(type), 0)).Item2;

        public static void SetAdCountOf(AdType type, int value) =>
            Cache.Compute(type, (_, _) =>
            {
                VDataPool.Instance.Save(KeyOf(type), value);
                return value;
            });

        /// <summary>Counts one more ad of <paramref name="type"/> and returns the new count.</summary>
        public static int IncrementAdCount(AdType type) =>
            Cache.Compute(type, (_, _) =>
                VDataPool.Instance.Compute<int>(KeyOf(type), (present, count) => present ? count + 1 : 1));

        internal static void ResetCache()
        {
            lock (LtvLock)
            {
                ltvLoaded = false;
                adLtv = null;
                Cache = new VConcurrentDict<AdType, int>();
            }
        }
    }

    /// <summary>Purchase totals.</summary>
    public static class InApp
    {
        public const string InAppLtvKey = "Analytic_SDK_Data_In_App_Ltv";
        public const string InAppCountKey = "Analytic_SDK_Data_In_App_Count";
        public const string FirstInAppLvKey = "Analytic_SDK_Data_First_In_App_Lv";
        public const string FirstInAppDayKey = "Analytic_SDK_Data_First_In_App_Day";

        private static readonly Lock InAppLock = new();
        private static int? inAppCount;
        private static Dictionary<string, InAppData>? inAppData;
        private static bool firstLoaded;
        private static int? firstInAppLv;
        private static DateTime? firstInAppDate;

        public static int InAppCount
        {
            get
            {
                lock (InAppLock)
                {
                    return inAppCount ??= VDataPool.Instance.GetOrSet(InAppCountKey, 0);
                }
            }

            set
            {
                lock (InAppLock)
                {
                    VDataPool.Instance.Save(InAppCountKey, value);
                    inAppCount = value;
                }
            }
        }

        /// <summary>Totals per currency code.</summary>
        public static IReadOnlyDictionary<string, InAppData> InAppData
        {
            get
            {
                lock (InAppLock)
                {
                    return inAppData ??= VDataPool.Instance.GetOrSet(InAppLtvKey, new Dictionary<string, InAppData>());
                }
            }
        }

        public static int? FirstInAppLv
        {
            get
            {
                LoadFirst();
                return firstInAppLv;
            }

            set
            {
                lock (InAppLock)
                {
                    VDataPool.Instance.Save(FirstInAppLvKey, value);
                    firstInAppLv = value;
                }
            }
        }

        /// <summary>The first purchase's time (UTC).</summary>
        public static DateTime? FirstInAppDate
        {
            get
            {
                LoadFirst();
                return firstInAppDate;
            }

            set
            {
                lock (InAppLock)
                {
                    var utc = value?.ToUniversalTime();
                    VDataPool.Instance.Save(FirstInAppDayKey, utc);
                    firstInAppDate = utc;
                }
            }
        }

        public static string? FirstInAppDateStr => FirstInAppDate is { } date ? VTime.DateToString(date) : null;

        /// <summary>The currency with the most purchases (the first met on equal counts).</summary>
        public static InAppData InAppLtv
        {
            get
            {
                InAppData? best = null;
                foreach (var entry in InAppData.Values)
                {
                    if (best is null || entry.count > best.count)
                    {
                        best = entry;
                    }
                }

                return best ?? new InAppData { count = 0, isoCurrencyCode = "unknown", max = 0, total = 0 };
            }
        }

        /// <summary>Adds one purchase; the stored map is read, changed and written in one step on its key.</summary>
        public static void Update(decimal amount, string isoCurrencyCode)
        {
            ArgumentNullException.ThrowIfNull(isoCurrencyCode);
            lock (InAppLock)
            {
                inAppData = VDataPool.Instance.Compute<Dictionary<string, InAppData>>(InAppLtvKey, (_, map) =>
                {
                    map ??= new Dictionary<string, InAppData>();
                    if (!map.TryGetValue(isoCurrencyCode, out var entry))
                    {
                        entry = new InAppData { count = 0, isoCurrencyCode = isoCurrencyCode, max = 0, total = 0 };
                        map[isoCurrencyCode] = entry;
                    }

                    entry.total += amount;
                    entry.max = Math.Max(entry.max, amount);
                    entry.count += 1;
                    return map;
                });
            }
        }

        internal static void ResetCache()
        {
            lock (InAppLock)
            {
                inAppCount = null;
                inAppData = null;
                firstLoaded = false;
                firstInAppLv = null;
                firstInAppDate = null;
            }
        }

        private static void LoadFirst()
        {
            lock (InAppLock)
            {
                if (firstLoaded)
                {
                    return;
                }

                var pool = VDataPool.Instance;
                firstInAppLv = pool.HasKey(FirstInAppLvKey) ? pool.GetOrDefault<int?>(FirstInAppLvKey, null) : null;
                firstInAppDate = pool.HasKey(FirstInAppDayKey)
                    ? pool.GetOrDefault<DateTime?>(FirstInAppDayKey, null)?.ToUniversalTime()
                    : null;
                firstLoaded = true;
            }
        }
    }

    /// <summary>Free-form player properties; every change is one atomic read-change-write on the store key.</summary>
    public static class SelfDefine
    {
        public const string PropertiesKey = "Analytic_SDK_Data_Self_Define_Properties";

        public static Dictionary<string, object?> Properties =>
            VDataPool.Instance.GetOrDefault(PropertiesKey, new Dictionary<string, object?>());

        public static void AddProperty(string name, object? value) =>
            Change(map => map[name] = value);

        public static void AddProperties(IReadOnlyDictionary<string, object?> properties)
        {
            ArgumentNullException.ThrowIfNull(properties);
            Change(map =>
            {
                foreach (var pair in properties)
                {
                    map[pair.Key] = pair.Value;
                }
            });
        }

        public static void RemoveProperty(string name) => Change(map => map.Remove(name));

        public static void RemoveProperties(IEnumerable<string> names)
        {
            ArgumentNullException.ThrowIfNull(names);
            Change(map =>
            {
                foreach (var name in names)
                {
                    map.Remove(name);
                }
            });
        }

        public static void Clear() => VDataPool.Instance.Delete(PropertiesKey);

        private static void Change(Action<Dictionary<string, object?>> change) =>
            VDataPool.Instance.Compute<Dictionary<string, object?>>(PropertiesKey, (_, map) =>
            {
                map ??= new Dictionary<string, object?>();
                change(map);
                return map;
            });
    }
}
