-- Brings the game up to date, and repairs its bundles. Call it once in Main, before the first scene or screen, since
-- these are made of bundles too:
--
--   Update.run(function(stage, fraction) ... end, function(ok, reason) ... end)
--
-- The stages are "asking", "checking", "downloading" and "installing"; the fraction is that of the bytes downloaded.
-- When a new version has been installed the game restarts, and Main runs again. Otherwise the second function is
-- called, and the installed version can be played whatever it is told. To try again, restart the scripts.

local Task = require("Base.Task")

local Downloads = Engine.DownloadManager.Instance
local Files = Engine.FileUtil
local Paths = Engine.PathUtil

local THREADS = 4
local DIGESTS = "files.md5"
local LIST = "assetbundle/resource.json"
local SCRIPTS = "lua/" .. Paths.GetFullLuaJitName()

-- The files that the resource list does not name, each with its copy in the package.
local FIXED_FILES = {
    [LIST] = "",
    [SCRIPTS] = Paths.GetFullLuaBasePath(),
    ["assetbundle/" .. Paths.GetMainABName()] = Paths.GetMainABBasePath2(),
    ["assetbundle/" .. Paths.GetAssetbundleJsonName()] = Paths.GetAssetbundleJsonABBasePath2(),
}

local Update = {
    -- ./run names its server. There is no default: whoever answers at this address gets to run code here.
    address = os.getenv("KELVO_UPDATE_SERVER") or "",
    -- A second server with the same files, or nil.
    mirror = nil,
    -- These packs are needed before play begins. Any other bundle is fetched when it is first asked for.
    firstPack = 0,
    lastPack = 0,
}

-- A failed file is tried on the mirror by swapping one base address for the other, so the two must stay a pair.
local function useServerFolder(folder)
    Downloads:SetResUrl(Update.address .. folder)
    Downloads:SetResUrl2nd(Update.mirror and Update.mirror .. folder or "")
end

local function askForDigests(address)
    if address == "" then
        return nil, "no update server is set"
    end
    local text, reason = Task.await(function(done) Engine.HttpManager.Instance:Get(address .. DIGESTS, done, true) end)
    if not text then
        return nil, reason
    end
    local digests = {}
    for digest, name in text:gmatch("(%x+)  (%S+)") do
        digests[name] = digest
    end
    -- A file without a digest would be taken unchecked.
    for name in pairs(FIXED_FILES) do
        if not digests[name] then
            return nil, DIGESTS .. " does not name " .. name
        end
    end
    return digests
end

local function digestInUse(name)
    local updated = Paths.GetUpdateRootPath() .. name
    local file = Files.Exists(updated) and updated or FIXED_FILES[name]
    return Files.Exists(file) and Files.MD5File(file)
end

-- Returns whether the game's code or bundle maps change, or nil and a reason.
local function stageFixedFiles()
    local digests, reason = askForDigests(Update.address)
    if not digests and Update.mirror then
        digests, reason = askForDigests(Update.mirror)
    end
    if not digests then
        return nil, reason
    end

    local changes = false
    for name in pairs(FIXED_FILES) do
        -- An update that was broken off may have left the file of another version.
        local staged = Paths.GetTempUpdateRootPath() .. name
        Files.DeleteFile(staged)
        if digestInUse(name) ~= digests[name] then
            local _, ok = Task.await(function(done)
                Downloads:DownloadFile(staged, Update.address .. name, digests[name], false, done)
            end)
            if not ok then
                return nil, "could not download " .. name
            end
            changes = changes or name ~= LIST
        end
    end
    return changes
end

-- The check trusts a copy that the package also holds, and so does not see one that was cut short or damaged on the
-- disk. The copies in the update folder are judged by their digests in the list that was loaded; a bad one is
-- deleted and marked, and so fetched like any bundle that is missing.
local function markDamaged()
    local staged = Paths.GetResConfigTempUpdatePath()
    local list = Files.ReadAllText(Files.Exists(staged) and staged or Paths.GetResConfigUpdatePath()) or ""
    for path, digest in list:gmatch('"path":%s*"([^"]+)",%s*"md5":%s*"(%x+)"') do
        local copy = Paths.GetABUpdatePath() .. path
        if Files.Exists(copy) and Files.MD5File(copy) ~= digest then
            print("A damaged bundle is fetched again: " .. path)
            Files.DeleteFile(copy)
            Downloads:SetFileStatus(path, Engine.FileStatus.OLD)
        end
    end
end

-- A broken list never calls back. The steps run in turn, though, so the check's callback tells that it is too late.
local function loadAndCheck()
    local loaded = 0
    local function count() loaded = loaded + 1 end
    useServerFolder("assetbundle/")
    Downloads:LoadBaseConfigLua(count)
    Downloads:LoadConfigLua(count)
    Task.await(function(done) Downloads:StartCheckFileLua(THREADS, done, false, false) end)
    if loaded == 2 then
        markDamaged()
    end
    return loaded == 2
end

-- Returns the number of bundles that could not be had.
local function stageBundles(onProgress)
    local left = Downloads:GetLeftByPack(Update.firstPack, Update.lastPack)
    local totalBytes = Downloads:GetLeftSizeByPack(Update.firstPack, Update.lastPack)
    local bytes, failed = 0, 0
    if left == 0 then
        return 0
    end

    onProgress("downloading", 0)
    Task.await(function(done)
        Downloads:RegistCompleteCallback(function(_, ok, size)
            left, bytes, failed = left - 1, bytes + size, failed + (ok and 0 or 1)
            onProgress("downloading", bytes / math.max(totalBytes, 1))
            if left == 0 then
                done()
            end
        end)
        Downloads:DownloadByPack(Update.firstPack, Update.lastPack, true)
        Downloads:RegistCompleteCallback(nil)
    end)
    return failed
end

-- Returns whether the game must restart, or nil and a reason.
local function update(onProgress)
    useServerFolder("")
    Downloads:StartDownloadLua(THREADS)

    onProgress("asking", 0)
    local changes, reason = stageFixedFiles()
    if changes == nil then
        -- Play on with the installed list, by which missing bundles can still be fetched.
        Files.DeleteFile(Paths.GetResConfigTempUpdatePath())
        loadAndCheck()
        return nil, reason
    end

    onProgress("checking", 0)
    if not loadAndCheck() then
        return nil, "the resource list cannot be read"
    end
    local failed = stageBundles(onProgress)
    if failed > 0 then
        return nil, failed .. " bundles could not be downloaded"
    end

    onProgress("installing", 1)
    Task.await(function(done) Downloads:StartMoveTempUpdateFileLua(done) end)
    if Engine.QeFileFunc.IsExistDirectory(Paths.GetTempUpdateRootPath()) then
        return nil, "the update could not be moved into place"
    end
    return changes
end

function Update.run(onProgress, onDone)
    Task.run(function()
        local mustRestart, reason = update(onProgress)
        if mustRestart then
            Engine.App.Instance:RestartLua(true)
            return
        end
        if not reason then
            Downloads:StartDeleteFileLua()
        end
        onDone(not reason, reason)
    end)
end

return Update
